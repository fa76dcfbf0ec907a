using System.Numerics;
using Feria.Engine.Animation;
using static Feria.Game.Rides.AmorExpress.AmorExpressScene;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The ride's one animation controller: the travel (the ring turning, each arm pitched over the
/// hills as it passes them) played at the float "Velocidad", backwards when it is negative; the
/// canopy hoods closing on "Capa"; the lap bars lifting on "Arneses".
/// </summary>
public static class AmorExpressMotion
{
    /// <summary>The travel clip's name.</summary>
    public const string Travel = "Viaje";

    private const int KeysPerLap = Hills * 24;
    private const float CanopySeconds = 3f;        // a hood swings over in about three seconds
    private const float BarSeconds = 1.2f;
    private const float HoodOpenDegrees = 135f;    // folded back toward the hub
    private const float BarOpenDegrees = 70f;

    /// <summary>The controller for the structure's ring, arms, hoods and bars.</summary>
    public static AnimatorController Controller(AmorExpressStructure structure)
    {
        ArgumentNullException.ThrowIfNull(structure);
        var lap = ClipBuilder.Spin(Travel, structure.Ring.Name, Vector3.UnitY, LapSeconds);
        var (hoodsOpen, hoodsClosed) = (new AnimationClip("Capa Off", 0f), new AnimationClip("Capa On", 0f));
        var (barsLocked, barsOpen) = (new AnimationClip("Arneses Off", 0f), new AnimationClip("Arneses On", 0f));
        var hoodOpen = Quaternion.CreateFromAxisAngle(Vector3.UnitX, HoodOpenDegrees * MathF.PI / 180f);
        var barOpen = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -BarOpenDegrees * MathF.PI / 180f);
        for (var c = 0; c < Cars; c++)
        {
            var arm = $"{structure.Ring.Name}/{structure.Arms[c].Name}";
            lap.AddRotation(arm, [.. Enumerable.Range(0, KeysPerLap + 1).Select(k => new RotationKey(LapSeconds * k / KeysPerLap, ArmPose(c, MathF.Tau * k / KeysPerLap)))]);
            var (hood, bar) = ($"{arm}/{structure.Hoods[c].Name}", $"{arm}/{structure.Bars[c].Name}");
            hoodsOpen.AddRotation(hood, new RotationKey(0f, hoodOpen));
            hoodsClosed.AddRotation(hood, new RotationKey(0f, Quaternion.Identity));
            barsLocked.AddRotation(bar, new RotationKey(0f, Quaternion.Identity));
            barsOpen.AddRotation(bar, new RotationKey(0f, barOpen));
        }

        return AnimationRecipes.TrackRide(lap)
            .AddToggle("Capa", hoodsOpen, hoodsClosed, CanopySeconds)
            .AddToggle("Arneses", barsLocked, barsOpen, BarSeconds);
    }

    /// <summary>Arm <paramref name="car"/>'s local rotation with the ring turned by <paramref name="ringAngle"/> radians: its place on the ring, pitched up to the track's height there.</summary>
    public static Quaternion ArmPose(int car, float ringAngle)
    {
        var height = AmorExpressStructure.HillHeight(AmorExpressStructure.CarAngle(car) + ringAngle);
        return AmorExpressStructure.ArmYaw(car) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(height, TrackRadius));
    }
}
