/*
 * Checks which mount the ride's camera hangs from after the operator picks a mount, a car, the
 * cinematic camera or the free camera. The button methods only record the choice and the camera
 * moves on the next step, so each check steps the harness first and then compares the camera's
 * parent.
 */
using Feria.Game.Cameras;
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Tests.Rides.WildMouse;

public sealed class WildMouseCameraTests
{
    private static Feria.Engine.Transform? Parent(Script_Camera_Wild_Mouse c) => c.Transform.Parent;

    [Fact]
    public void A_mount_choice_moves_the_camera_next_frame_and_a_car_choice_keeps_the_kind_of_mount()
    {
        var rig = WildMouseRig.Start();
        var (harness, c) = (rig.Harness, rig.Cameras);

        c.Camera_Boton(3);
        // The camera has not moved yet, which shows that the move belongs to the next frame and
        // not to the button call.
        Assert.NotEqual(c.Camaras[3]!.Transform, Parent(c));
        harness.Step();
        Assert.Equal(c.Camaras[3]!.Transform, Parent(c));

        c.Camera_Vagon_Boton(2);
        harness.Step();
        Assert.Equal(c.Camaras[3]!.Transform, Parent(c));
        Assert.Equal(c.Colores[2], c.Color_Vagon_Boton!.Color);

        // The first index after the fixed mounts picks a mount on the chosen car, here car 2. From
        // then on, choosing another car moves the camera with it.
        c.Camera_Boton(Script_Camera_Wild_Mouse.FixedMounts);
        harness.Step();
        Assert.Equal(c.Camera_Vagon[2].Camera_Vagon[0]!.Transform, Parent(c));
        c.Camera_Vagon_Boton(4);
        harness.Step();
        Assert.Equal(c.Camera_Vagon[4].Camera_Vagon[0]!.Transform, Parent(c));
        Assert.Equal(c.Colores[4], c.Color_Vagon_Boton.Color);
    }

    [Fact]
    public void The_cinematic_camera_follows_the_chosen_cars_trackside_mount_until_a_mount_or_the_free_camera_ends_it()
    {
        var rig = WildMouseRig.Start();
        var (harness, c) = (rig.Harness, rig.Cameras);
        c.Cinematic_Camera_Boton();
        harness.Step();
        Assert.Equal(c.Camaras_Raton[rig.Marks(0).Camera_Number]!.Transform, Parent(c));

        // The car's mount number is set by hand, so the test can tell whose number the camera
        // follows without running a lap.
        rig.Marks(1).Camera_Number = 4;
        c.Camera_Vagon_Boton(1);
        Assert.True(c.Cinematic_Camera);
        Assert.False(c.Selected_Camera);
        harness.Step();
        Assert.Equal(c.Camaras_Raton[4]!.Transform, Parent(c));
        Assert.Equal(c.Colores[1], c.Color_Vagon_Boton!.Color);

        rig.Marks(1).Camera_Number = 5;
        harness.Step();
        Assert.Equal(c.Camaras_Raton[5]!.Transform, Parent(c));

        c.Camera_Boton(1);
        harness.Step();
        Assert.False(c.Cinematic_Camera);
        Assert.Equal(c.Camaras[1]!.Transform, Parent(c));

        c.Cinematic_Camera_Boton();
        harness.Step();
        c.Free_Camera_Boton();
        harness.Step();
        Assert.False(c.Cinematic_Camera);
        Assert.Equal(c.Camera_Padre_Central!.Transform, Parent(c));
        Assert.Equal(0f, c.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_car_running_its_lap_calls_the_cinematic_camera_to_each_trackside_mount_in_turn()
    {
        var rig = WildMouseRig.Start();
        rig.Ride.Arnes_Carga_Boton();
        rig.Ride.Motor_1_Boton(true);
        var mounts = new List<int> { rig.Marks(0).Camera_Number };
        // The condition is checked again and again as the car runs, so it also records each change
        // of mount number on the way. It ends when the car is back in the queue.
        rig.Harness.StepUntil(
            () =>
            {
                if (rig.Marks(0).Camera_Number != mounts[^1])
                {
                    mounts.Add(rig.Marks(0).Camera_Number);
                }

                return rig.State(0) == Script_Wild_Mouse.Queue;
            },
            120);
        // An exact match means that the car called the mounts from 0 upwards, with none skipped,
        // repeated or out of order.
        Assert.Equal([.. Enumerable.Range(0, WildMouseTrack.CinematicMounts)], mounts);
    }
}
