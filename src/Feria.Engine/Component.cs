namespace Feria.Engine;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Every object has a <see cref="Engine.Transform"/>
/// as its first component; behaviours, colliders, renderers and user-interface elements are
/// components too.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the owning object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => SceneObject.IsDestroyed;

    internal bool IsAttached => _sceneObject is not null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>
    /// Called once, right after the component is attached to its object and before any behaviour
    /// of it wakes: the place to register with a scene system (<see cref="Scene.GetOrAddSystem{T}"/>).
    /// </summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <inheritdoc />
    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
