using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>Keeps its object facing <see cref="Target"/>, world up as up, after everything else has moved this frame.</summary>
public sealed class Script_Look_at : Behaviour
{
    /// <summary>The point to face.</summary>
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (Target is not null && !Target.IsDestroyed)
        {
            Transform.LookAt(Target.Position, System.Numerics.Vector3.UnitY);
        }
    }
}
