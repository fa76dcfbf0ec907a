using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>On a trackside camera mount: keeps it turned towards the car the coaster's cameras follow.</summary>
public sealed class Script_Look_at_Raton : Behaviour
{
    public Script_Camera_Wild_Mouse? Camera;

    /// <summary>One target per car, numbered like the followed car.</summary>
    public Transform?[] Target = [];

    protected override void LateUpdate()
    {
        if (Camera is not null && Camera.Cinematic_Camera_Number >= 0 && Camera.Cinematic_Camera_Number < Target.Length
            && Target[Camera.Cinematic_Camera_Number] is { IsDestroyed: false } target)
        {
            Transform.LookAt(target.Position, System.Numerics.Vector3.UnitY);
        }
    }
}
