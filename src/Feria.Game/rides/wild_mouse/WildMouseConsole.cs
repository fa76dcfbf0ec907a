using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Panel;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The console's locks, worked out every frame from the ride: the dispatch while the first block
/// is taken or a failure is on, the loading bars while no car stands in the loading station or
/// visitors walk to it, the unloading bars while no car stands locked in the unloading station,
/// the acknowledgement while nothing was refused; and the status line's advice.
/// </summary>
public sealed class WildMouseConsole : Behaviour
{
    public Script_Wild_Mouse? Ride;

    public Script_People? People;

    public PanelButton? Motor1;

    public PanelButton? LoadBars;

    public PanelButton? UnloadBars;

    public PanelButton? Acknowledge;

    /// <summary>The first car in section <paramref name="state"/>, or null.</summary>
    public static WM_Vagon_Class? InStation(Script_Wild_Mouse ride, int state)
    {
        ArgumentNullException.ThrowIfNull(ride);
        return ride.Vagones.FirstOrDefault(v => v.Estado_Actual == state);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Script_Wild_Mouse ride, Script_People people)
    {
        ArgumentNullException.ThrowIfNull(ride);
        ArgumentNullException.ThrowIfNull(people);
        if (ride.Fallo_Tecnico)
        {
            return "Technical failure: the cars stop at their next section. Press Failure to clear it";
        }

        if (ride.Motor1_Bloqueado)
        {
            return "Dispatch refused: lock the car's bars, then acknowledge";
        }

        var (loading, unloading) = (Index(ride, Script_Wild_Mouse.Loading), Index(ride, Script_Wild_Mouse.Unloading));
        if (unloading >= 0 && ride.Vagones[unloading] is { Arnes: false, Velocidad_Actual: 0f } && Riders(people, unloading, ridden: true) > 0)
        {
            return "Open the unloading bars to let the riders off";
        }

        if (loading >= 0 && ride.Vagones[loading] is { } car)
        {
            var gondola = people.Gondolas[loading];
            if (car.Arnes)
            {
                return gondola.Gondola_Andando ? "Visitors are boarding"
                    : gondola.Personas_en_Gondola.Count > 0 || people.Personas_en_Cola.Count == 0 ? "Lock the loading bars, then dispatch the car"
                    : "Waiting for visitors to board";
            }

            if (car.Velocidad_Actual == 0f)
            {
                return ride.Motor1_Permitido ? "Dispatch the car in the loading station" : "Wait for the car ahead to clear the lift";
            }
        }

        if (!ride.Motor_Estacion_2 && (loading < 0 || unloading < 0 || ride.Vagones[unloading].Arnes))
        {
            return "Run the unloading tyres to move the next car up";
        }

        if (ride.Motor_Estacion_2 && unloading >= 0 && ride.Vagones[unloading] is { Arnes: false } && Riders(people, unloading, ridden: true) > 0)
        {
            return "Stop the unloading tyres to hold the car at the platform";
        }

        return "The cars are running";
    }

    protected override void Update()
    {
        if (Ride is not { } ride)
        {
            return;
        }

        Motor1?.SetUsable(ride.Motor1_Permitido && !ride.Fallo_Tecnico, ride.Fallo_Tecnico ? "Clear the failure first" : "The car ahead has not cleared the lift yet");
        var loading = Index(ride, Script_Wild_Mouse.Loading);
        var walking = loading >= 0 && People is { } people && loading < people.Gondolas.Length
            && people.Gondolas[loading] is { Gondola_Andando: true } or { Gondola_Andando_Salida: true };
        LoadBars?.SetUsable(loading >= 0 && ride.Vagones[loading].Velocidad_Target == 0f && !walking, walking ? "Wait until the visitors are seated" : "No car stands in the loading station");
        var unloading = Index(ride, Script_Wild_Mouse.Unloading);
        UnloadBars?.SetUsable(unloading >= 0 && ride.Vagones[unloading] is { Arnes: false, Velocidad_Actual: 0f }, "No car stands locked in the unloading station");
        Acknowledge?.SetUsable(ride.Motor1_Bloqueado, "No dispatch was refused");
    }

    private static int Index(Script_Wild_Mouse ride, int state) => Array.FindIndex(ride.Vagones, v => v.Estado_Actual == state);

    private static int Riders(Script_People people, int car, bool ridden) =>
        car < people.Gondolas.Length ? people.Gondolas[car].Personas_en_Gondola.Count(p => p.Montado_Paseado == ridden && !p.Andando_Salida) : 0;
}
