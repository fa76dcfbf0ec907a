using Feria.Engine;

namespace Feria.Game.Drives;

/// <summary>
/// An arm's weight: once the drive has stopped with no speed asked for, every part it turns about
/// its local y swings back the short way to the platform (angle 0) and settles there, so the
/// operator can reach the harnesses without parking the arm by hand within a degree.
/// </summary>
public sealed class ArmParking : Behaviour
{
    /// <summary>Degrees per second at which the parked arm swings home.</summary>
    public float ReturnSpeed = 20f;

    public Script_Rotacion? Rotacion;

    protected override void Update()
    {
        if (Rotacion is null || Rotacion.Velocidad_Actual != 0f || Rotacion.Velocidad_Deseada != 0f)
        {
            return;
        }

        var step = ReturnSpeed * (float)Time.DeltaTime;
        foreach (var part in Rotacion.Mecanismo)
        {
            if (part.Mecanismo is not { } turned)
            {
                continue;
            }

            var angles = turned.LocalEulerAngles;
            var degrees = angles.Y > 180f ? angles.Y - 360f : angles.Y;
            if (degrees == 0f)
            {
                continue;
            }

            var next = MathF.Abs(degrees) <= step ? 0f : degrees - (MathF.Sign(degrees) * step);
            turned.LocalEulerAngles = angles with { Y = next < 0f ? next + 360f : next };
        }
    }
}
