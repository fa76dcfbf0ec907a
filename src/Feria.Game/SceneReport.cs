using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game;

/// <summary>
/// Writes a scene check's findings about one component, each naming the scene, the object's path,
/// the component's type and the field: "Kamikaze: Kamikaze Kamikaze_Script.Rotacion is not set".
/// </summary>
public sealed class SceneReport
{
    private readonly Scene _scene;
    private readonly Component _component;
    private readonly List<string> _problems;

    /// <summary>Reports on <paramref name="component"/> of <paramref name="scene"/> into <paramref name="problems"/>.</summary>
    public SceneReport(Scene scene, Component component, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(problems);
        _scene = scene;
        _component = component;
        _problems = problems;
    }

    /// <summary>Adds one finding: <paramref name="field"/> <paramref name="what"/>.</summary>
    public void Problem(string field, string what) =>
        _problems.Add($"{_scene.Name}: {_component.SceneObject.Path} {_component.GetType().Name}.{field} {what}");

    /// <summary>Reports each reference of <paramref name="references"/> that is not set.</summary>
    public void Unset(params (string Field, object? Value)[] references)
    {
        ArgumentNullException.ThrowIfNull(references);
        foreach (var (field, value) in references)
        {
            if (value is null)
            {
                Problem(field, "is not set");
            }
        }
    }

    /// <summary>Reports a set <paramref name="animator"/> whose controller lacks the bool <paramref name="parameter"/>, saying <paramref name="why"/> it is needed.</summary>
    public void BoolParameter(string field, Animator? animator, string parameter, string why)
    {
        if (animator is not null && animator.Controller?.BoolParameters.ContainsKey(parameter) != true)
        {
            Problem(field, $"has no bool parameter \"{parameter}\"; {why}");
        }
    }
}
