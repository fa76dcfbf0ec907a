using Feria.Engine;

namespace Feria.Game.Drives;

/// <summary>
/// Brings a drive's parts home: once the drive stands still with no speed asked for, every part it
/// turns goes the short way back to angle 0 about its axis at <see cref="ReturnSpeed"/> and stays
/// there, so a ride always stops in its loading position however the operator timed the stop.
/// The parts must turn about one local axis only (the one their flags name).
/// </summary>
public sealed class StandstillParking : Behaviour
{
    /// <summary>Degrees per second at which a stopped part turns home.</summary>
    public float ReturnSpeed = 15f;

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
            if (part.Mecanismo is { } turned && Axis(part) is { } axis)
            {
                var angles = turned.LocalEulerAngles;
                var degrees = angles[axis] > 180f ? angles[axis] - 360f : angles[axis];
                if (degrees != 0f)
                {
                    var next = MathF.Abs(degrees) <= step ? 0f : degrees - (MathF.Sign(degrees) * step);
                    angles[axis] = next < 0f ? next + 360f : next;
                    turned.LocalEulerAngles = angles;
                }
            }
        }
    }

    private static int? Axis(Mecanismo_Class part) => part.Eje_X ? 0 : part.Eje_Y ? 1 : part.Eje_Z ? 2 : null;
}
