namespace Feria.Engine.Animation;

/// <summary>
/// Two-pose toggles as extra layers of one controller, for a ride whose single animator carries
/// several independent parts (the travel on its base layer, a canopy and the harnesses above it).
/// </summary>
public static class ToggleLayers
{
    /// <summary>
    /// Adds the bool <paramref name="parameter"/> and a layer named after it that moves between
    /// <paramref name="off"/> and <paramref name="on"/> over <paramref name="seconds"/>, turning back
    /// smoothly from wherever it is when the parameter flips halfway.
    /// </summary>
    public static AnimatorController AddToggle(this AnimatorController controller, string parameter, AnimationClip off, AnimationClip on, float seconds)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(off);
        ArgumentNullException.ThrowIfNull(on);
        controller.AddBool(parameter);
        var layer = controller.AddLayer(parameter);
        var offState = layer.AddState(AnimationRecipes.OffState, off);
        var onState = layer.AddState(AnimationRecipes.OnState, on);
        offState.AddTransition(onState, seconds).When(parameter, true);
        onState.AddTransition(offState, seconds).When(parameter, false);
        return controller;
    }
}
