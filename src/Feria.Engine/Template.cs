namespace Feria.Engine;

/// <summary>
/// A named recipe for a scene object: <see cref="Scene.Instantiate(Template, SceneObject?)"/> makes a
/// fresh object with the template's name and lets the recipe add its components and children.
/// Behaviours of the new object wake only after the whole recipe has run, so every reference the
/// recipe wires is in place by <c>Awake</c>.
/// </summary>
/// <param name="name">The name given to every object made from the template.</param>
/// <param name="build">Fills the new object with components and children.</param>
public sealed class Template(string name, Action<SceneObject> build)
{
    /// <summary>The name given to every object made from the template.</summary>
    public string Name { get; } = name;

    internal void Build(SceneObject target) => build(target);

    /// <inheritdoc />
    public override string ToString() => Name;
}
