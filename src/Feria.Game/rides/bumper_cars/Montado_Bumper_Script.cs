using Feria.Engine;

namespace Feria.Game.Rides.BumperCars;

/// <summary>Marks a bumper car that has someone in it; only such cars move when the current is on.</summary>
public sealed class Montado_Bumper_Script : Behaviour
{
    public bool Montado;
}
