using System.Numerics;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// One animation controller for a ride whose gates and harnesses all answer to one animator: a
/// layer per bool parameter, each swinging its own hinges (gate leaves, every car's harness bar)
/// between their rest pose and open, so the parameters never fight over a transform.
/// </summary>
public static class HingeToggles
{
    /// <summary>
    /// A controller named <paramref name="name"/> with one layer per toggle: while its parameter is
    /// true every hinge at its paths turns by its degrees about its local axis from the identity,
    /// over <paramref name="seconds"/>, and back when it is false.
    /// </summary>
    public static AnimatorController Controller(string name, float seconds, params (string Parameter, IReadOnlyList<string> Paths, Vector3 Axis, float Degrees)[] toggles)
    {
        ArgumentNullException.ThrowIfNull(toggles);
        var controller = new AnimatorController(name);
        foreach (var (parameter, paths, axis, degrees) in toggles)
        {
            var open = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
            var off = new AnimationClip($"{parameter} {AnimationRecipes.OffState}", 0f);
            var on = new AnimationClip($"{parameter} {AnimationRecipes.OnState}", 0f);
            foreach (var path in paths)
            {
                off.AddRotation(path, new RotationKey(0f, Quaternion.Identity));
                on.AddRotation(path, new RotationKey(0f, open));
            }

            controller.AddBool(parameter);
            var layer = controller.AddLayer(parameter);
            var offState = layer.AddState(AnimationRecipes.OffState, off);
            var onState = layer.AddState(AnimationRecipes.OnState, on);
            offState.AddTransition(onState, seconds).When(parameter, true);
            onState.AddTransition(offState, seconds).When(parameter, false);
        }

        return controller;
    }
}
