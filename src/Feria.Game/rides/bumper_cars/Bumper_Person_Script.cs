using Feria.Engine;
using Feria.Game.Crowd;

namespace Feria.Game.Rides.BumperCars;

/// <summary>On a visitor's root: a visitor given a passenger seat switches its body to the passenger pose.</summary>
public sealed class Bumper_Person_Script : Behaviour
{
    /// <summary>Seat numbers from here up are the cars' passenger seats; the drivers' come first.</summary>
    public const int FirstPassengerSeat = 40;

    public Script_Person? Person;

    protected override void Start() => Person = SceneObject.GetComponent<Script_Person>();

    protected override void Update()
    {
        if (Person is { Puesto_en_atraccion: >= FirstPassengerSeat } && SceneObject.GetComponentInChildren<Bumper_Person_Bool>(includeInactive: true) is { } pose)
        {
            pose.Copiloto = true;
        }
    }
}
