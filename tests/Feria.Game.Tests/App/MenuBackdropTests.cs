/*
 * Checks the two ride structures that stand behind the menu as scenery: that they are complete but
 * hold no ride logic, that they move, and that strollers keep clear of them. Each test builds its
 * own menu and finds the parts by scene path, so renaming an object in either structure breaks
 * these lookups. The movement test compares rotations over many frames through AngleBetween.
 */
using System.Numerics;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.App;
using Feria.Game.Drives;
using Feria.Game.Presentation;
using Feria.Game.Rides.FerrisWheel;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

[Collection(MainMenuStatics.Name)]
public sealed class MenuBackdropTests : IDisposable
{
    public MenuBackdropTests() => MenuState.Reset();

    public void Dispose() => MenuState.Reset();

    [Fact]
    public void The_menu_stands_both_rides_structures_at_night_with_nothing_a_ride_check_would_take_for_a_ride()
    {
        var scene = new MenuFixture().Host.ActiveScene;

        foreach (var path in new[] { "Decorado_Kamikaze/Torre", "Decorado_Kamikaze/Eje/Brazo", "Decorado_Kamikaze/Eje/Gondola/Cabina/Barra", "Decorado_Noria/Soporte", "Decorado_Noria/Valla_Seguridad" })
        {
            Assert.True(scene.Find(path) is not null, $"{path} is missing");
        }

        Assert.Equal(FerrisWheelScene.Cabins, scene.Find("Decorado_Noria/Eje_Noria/Rueda")!.Transform.Children.Count(c => c.Name.StartsWith("Vagon ", StringComparison.Ordinal)));
        // Inactive objects are searched too, so a ride script or hinge that is merely switched off
        // still fails.
        Assert.Empty(scene.FindAll<Kamikaze_Script>(includeInactive: true));
        Assert.Empty(scene.FindAll<Script_Noria>(includeInactive: true));
        Assert.Empty(scene.FindAll<Script_Rotacion>(includeInactive: true));
        Assert.Empty(scene.FindAll<HingeJoint>(includeInactive: true));
        Assert.Empty(SceneCheck.Problems(scene));
        Assert.True(scene.FindFirst<DayNight>()!.IsNight);
    }

    [Fact]
    public void The_arm_swings_within_its_sweep_the_wheel_turns_its_cabins_hang_level_and_the_bulbs_chase()
    {
        var f = new MenuFixture();
        var scene = f.Host.ActiveScene;
        var arm = scene.Find("Decorado_Kamikaze/Eje/Brazo")!.Transform;
        var gondola = scene.Find("Decorado_Kamikaze/Eje/Gondola")!.Transform;
        var wheel = scene.Find("Decorado_Noria/Eje_Noria/Rueda")!.Transform;
        var cabin = scene.Find("Decorado_Noria/Eje_Noria/Rueda/Vagon 2")!.Transform;
        var rigs = scene.FindFirst<MenuBulbs>()!.Rigs;
        var bulbs = rigs.SelectMany(static r => r.Colours).SelectMany(static c => c.Mat_Bombillas_2D).ToArray();
        f.Step();
        // The rest pose is taken after the first frame, so the sweep and turn below are measured
        // from there and not from the pose as built.
        var (armRest, wheelRest) = (arm.LocalRotation, wheel.LocalRotation);
        var lit = new HashSet<string>();
        var widest = 0f;

        for (var i = 0; i < 240; i++)
        {
            f.Step();
            widest = MathF.Max(widest, AngleBetween(armRest, arm.LocalRotation));
            // Writes each bulb as X when its red emission is above 0.5 and as a dot otherwise. The
            // set keeps distinct patterns, so bulbs that all blink together give two at most and
            // fail the check for more than three.
            lit.Add(string.Concat(bulbs.Select(static m => m!.GetColor(Material.EmissionColorProperty).R > 0.5f ? 'X' : '.')));
            // Arm and gondola share the parent Eje, so their local rotations can be compared
            // directly. The cabin below is measured in world space instead, because it must stay
            // level while its parent wheel turns.
            Assert.True(AngleBetween(arm.LocalRotation, gondola.LocalRotation) < 0.5f, "the gondola left the arm's end");
            Assert.True(AngleBetween(Quaternion.Identity, cabin.Rotation) < 0.5f, "a cabin tipped");
        }

        // The lower bound proves that the arm swings, the upper one that it keeps to its sweep,
        // both in degrees from the rest pose.
        Assert.InRange(widest, 10f, 36f);
        Assert.True(AngleBetween(wheelRest, wheel.LocalRotation) > 10f, "the wheel did not turn");
        Assert.True(lit.Count > 3, "the bulbs do not chase");
        Assert.All(rigs.SelectMany(static r => r.Glows.Concat(r.Lit)), static o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Strollers_never_walk_under_either_ride()
    {
        var scene = new MenuFixture().Host.ActiveScene;
        var ground = NavGround.Of(scene);
        var kamikaze = scene.Find("Decorado_Kamikaze")!.Transform.Position;
        var wheel = scene.Find("Decorado_Noria")!.Transform.Position;

        // Under the pivot, the arm's ends level with it either side and under the wheel's rim.
        foreach (var point in new[]
        {
            kamikaze, kamikaze + new Vector3(-KamikazeScene.ArmLength, 0, -1f), kamikaze + new Vector3(KamikazeScene.ArmLength, 0, -1f),
            wheel, wheel + new Vector3(-FerrisWheelScene.WheelRadius, 0, 0), wheel + new Vector3(FerrisWheelScene.WheelRadius, 0, 1f),
        })
        {
            Assert.False(ground.IsWalkable(point), $"{point} is walkable");
        }
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps rounding just above 1
    /// from turning Acos into NaN. For a quarter turn the dot product is about 0.707, whose arc
    /// cosine is 45 degrees, doubled to 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * (180f / MathF.PI);
}
