using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Drives;

/// <summary>
/// Feeds a speed-following sound from a hinge's swing: for parts moved by physics rather than a
/// rotation drive, the sound rises and falls with how fast the hinge turns.
/// </summary>
public sealed class HingeSound : Behaviour
{
    public HingeJoint? Hinge;

    public Sound_Velocity? Sound;

    protected override void Update()
    {
        if (Hinge is not null && Sound is not null)
        {
            Sound.Velocidad = MathF.Abs(Hinge.Velocity);
        }
    }
}
