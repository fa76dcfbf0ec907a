using Feria.Engine;

namespace Feria.Game.Trailers;

/// <summary>Finds what a trailer script drives, or says what the scene lacks.</summary>
public static class SceneLookup
{
    /// <summary>The <typeparamref name="T"/> on the object named <paramref name="name"/>.</summary>
    public static T Require<T>(Scene scene, string name)
        where T : Component =>
        scene.Find(name)?.GetComponent<T>() ?? throw new TrailerException($"\"{name}\" with {typeof(T).Name} is missing from the scene.");
}
