using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// A car's front detector: a trigger that reports another car's front or rear detector inside it,
/// that is, this car has closed up on the one ahead. One flag, not a count.
/// </summary>
public sealed class Script_Colision : Behaviour
{
    /// <summary>The name of a car's front detector.</summary>
    public const string Front = "Collider_Delantero";

    /// <summary>The name of a car's rear detector.</summary>
    public const string Rear = "Collider_Trasero";

    /// <summary>Another car's detector is inside this one.</summary>
    public bool Colisionando;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDetector(other))
        {
            Colisionando = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsDetector(other))
        {
            Colisionando = false;
        }
    }

    private static bool IsDetector(Collider other) => other.Name is Front or Rear;
}
