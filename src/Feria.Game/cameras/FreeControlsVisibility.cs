using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>
/// Shows the free camera's on-screen controls exactly while the camera hangs under the free-camera
/// pivot, whoever chose it: a panel button, or a ride controller writing the selector's requests.
/// Sits on the camera object, which never hides, and looks after the frame's moves.
/// </summary>
public sealed class FreeControlsVisibility : Behaviour
{
    /// <summary>The camera selector whose pivot marks free flight.</summary>
    public Script_Camera? Selector;

    /// <summary>The controls' root object, shown and hidden.</summary>
    public SceneObject? Controls;

    /// <summary>Shows the object the other way round: exactly while the camera is not in free flight (a ride's own stick where the flight stick would be).</summary>
    public bool OutsideFlight;

    protected override void LateUpdate()
    {
        if (Selector is null || Controls is null || Controls.IsDestroyed)
        {
            return;
        }

        var pivot = Selector.Camera_Padre_Central;
        var free = pivot is not null && Selector.Transform.Parent == pivot.Transform;
        var shown = free != OutsideFlight;
        if (Controls.ActiveSelf != shown)
        {
            Controls.SetActive(shown);
        }
    }
}
