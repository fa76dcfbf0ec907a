namespace Feria.Engine.Hosting;

/// <summary>
/// A facility stepped with a scene, such as physics: it runs after the behaviours' fixed updates
/// in every fixed step and hears about components, activation changes and removed objects.
/// </summary>
public interface ISceneSystem
{
    /// <summary>One fixed step of <paramref name="deltaTime"/> seconds, after every <c>FixedUpdate</c>.</summary>
    void FixedStep(double deltaTime)
    {
    }

    /// <summary>
    /// Once a frame, after the behaviours' updates and the due sequences and before any
    /// <c>LateUpdate</c>: animation, navigation and sound advance here.
    /// </summary>
    void Update(double deltaTime)
    {
    }

    /// <summary>A component was added to an object of the scene.</summary>
    void ComponentAdded(Component component)
    {
    }

    /// <summary>An object became active or inactive in the hierarchy.</summary>
    void ActiveChanged(SceneObject obj)
    {
    }

    /// <summary>An object was removed at the end of a frame (or with its scene).</summary>
    void ObjectRemoved(SceneObject obj)
    {
    }

    /// <summary>
    /// The scene was unloaded, or its load abandoned before it ran: a system that signed up with
    /// anything longer-lived than the scene signs off here, so nothing keeps the scene alive.
    /// </summary>
    void Unloaded()
    {
    }
}
