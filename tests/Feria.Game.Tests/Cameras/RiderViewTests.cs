/*
 * Checks the on-ride camera on every ride scene the game registers for the test data. Each case
 * loads the ride, notes the starting lens, moves to mount 0 and compares the mount at rest with
 * the mount at top speed, then returns to mount 1 and expects the old lens back.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Cameras;
using Feria.Game.Tests.Presentation;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Cameras;

[Collection(MainMenuStatics.Name)]
public sealed class RiderViewTests
{
    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void The_riders_view_is_wide_and_shakes_only_with_speed_while_the_fixed_views_keep_their_lens(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var selector = harness.Scene.FindFirst<Script_Camera>()!;
        var camera = selector.SceneObject.GetComponent<Camera>()!;
        var own = camera.FieldOfView;
        var mount = selector.Camaras[0]!;
        var shake = mount.GetComponent<RideShake>()!;

        selector.Camera_Boton(0);
        harness.StepSeconds(0.5);
        Assert.True(camera.FieldOfView >= 75f, $"{camera.FieldOfView} degrees on the ride");
        // With the ride at rest the mount must keep exactly this position for another half second.
        var rest = mount.Transform.LocalPosition;
        harness.StepSeconds(0.5);
        Assert.Equal(rest, mount.Transform.LocalPosition);

        // A ride with a drive takes its speed from there; for the others the shake's own speed
        // source is replaced.
        void FullSpeed()
        {
            if (shake.Drive is { } drive)
            {
                drive.Velocidad_Actual = shake.TopSpeed;
            }
            else
            {
                shake.Speed = () => shake.TopSpeed;
            }
        }

        FullSpeed();
        var strayed = 0f;
        for (var i = 0; i < 30; i++)
        {
            harness.Step();
            // Set again after each frame, because the ride's own update may change the drive's
            // speed.
            FullSpeed();
            strayed = Math.Max(strayed, Vector3.Distance(rest, mount.Transform.LocalPosition));
        }

        // The lower bound proves that the mount shook at all; the upper one allows 1% over the
        // amplitude.
        Assert.InRange(strayed, 0.002f, shake.Amplitude * 1.01f);

        selector.Camera_Boton(1);
        harness.Step();
        Assert.Equal(own, camera.FieldOfView);
    }
}
