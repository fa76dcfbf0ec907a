using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Rides.Tokaido;

/// <summary>One wheel (or axle) of the train, turned about its own z axis at a speed proportional to the drive's signed speed.</summary>
public sealed class Script_Rotacion_Rueda_Tokaido : Behaviour
{
    public Script_Rotacion_Tokaido? Rotacion;

    /// <summary>Degrees a second per unit of the drive's speed.</summary>
    public float Speed = 1f;

    /// <summary>This wheel turns against the drive's sense.</summary>
    public bool invertir;

    protected override void Update()
    {
        if (Rotacion is null)
        {
            return;
        }

        var c = Speed * Rotacion.Velocidad_Actual;
        if (invertir != Rotacion.Velocidad_Negativa)
        {
            c = -c;
        }

        Transform.Rotate(new Vector3(0, 0, c * (float)Time.DeltaTime), Space.Self);
    }
}
