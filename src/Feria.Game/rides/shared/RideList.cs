using Feria.Game.Rides.AmorExpress;
using Feria.Game.Rides.BreakDance;
using Feria.Game.Rides.BumperCars;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Frog;
using Feria.Game.Rides.HighImpress;
using Feria.Game.Rides.Inverter;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Rides.Tagada;
using Feria.Game.Rides.Tokaido;
using Feria.Game.Rides.Twister;
using Feria.Game.Rides.VikingShip;
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Rides.Shared;

/// <summary>The playable rides, in the catalogue's order. A new ride is its folder and one line here.</summary>
public static class RideList
{
    /// <summary>Every playable ride.</summary>
    public static IReadOnlyList<RideDescriptor> All { get; } =
    [
        KamikazeRide.Descriptor,
        FerrisWheelRide.Descriptor,
        TokaidoRide.Descriptor,
        BreakDanceRide.Descriptor,
        AmorExpressRide.Descriptor,
        HighImpressRide.Descriptor,
        InverterRide.Descriptor,
        TwisterRide.Descriptor,
        FrogRide.Descriptor,
        TagadaRide.Descriptor,
        VikingShipRide.Descriptor,
        WildMouseRide.Descriptor,
        BumperCarsRide.Descriptor,
    ];

    /// <summary>The ride titled <paramref name="title"/>, or null.</summary>
    public static RideDescriptor? Find(string title) => All.FirstOrDefault(r => r.Title == title);
}
