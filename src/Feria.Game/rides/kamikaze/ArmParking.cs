using Feria.Engine;
using Feria.Game.Drives;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>
/// The arm's weight: once the drive has stopped with no speed asked for, the arm and the gondola it
/// carries swing back the short way to the platform (angle 0) and settle there, so the operator
/// can reach the harnesses without parking the arm by hand within a degree.
/// </summary>
public sealed class ArmParking : Behaviour
{
    /// <summary>Degrees per second at which the parked arm swings home.</summary>
    public float Velocidad_Regreso = 20f;

    public Script_Rotacion? Rotacion;

    protected override void Update()
    {
        if (Rotacion is null || Rotacion.Velocidad_Actual != 0f || Rotacion.Velocidad_Deseada != 0f)
        {
            return;
        }

        var paso = Velocidad_Regreso * (float)Time.DeltaTime;
        foreach (var parte in Rotacion.Mecanismo)
        {
            if (parte.Mecanismo is not { } pieza)
            {
                continue;
            }

            var angulos = pieza.LocalEulerAngles;
            var grados = angulos.Y > 180f ? angulos.Y - 360f : angulos.Y;
            if (grados == 0f)
            {
                continue;
            }

            var nuevo = MathF.Abs(grados) <= paso ? 0f : grados - (MathF.Sign(grados) * paso);
            pieza.LocalEulerAngles = angulos with { Y = nuevo < 0f ? nuevo + 360f : nuevo };
        }
    }
}
