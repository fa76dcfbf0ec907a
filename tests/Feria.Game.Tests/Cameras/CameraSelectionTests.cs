/*
 * Covers how the camera passes between the fixed mounts and free flight. Choosing a view updates
 * indicators and the on-ride flag at once, but only leaves a request for the camera, which the
 * selector carries out on the next frame; the tests therefore check some results before stepping
 * the harness and others after. The last test covers the separate look-at script, with a small
 * moving behaviour as its target.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Game.Cameras;

namespace Feria.Game.Tests.Cameras;

public sealed class CameraSelectionTests
{
    [Fact]
    public void The_rig_starts_on_its_first_mount_with_only_that_indicator_lit_and_the_free_controls_hidden()
    {
        var f = new CameraFixture();

        Assert.Same(f.Mount(1), f.Camera.Parent);
        CameraFixture.AssertNear(f.Mount(1).Position, f.Camera.Position);
        Assert.Equal([false, true, false], [f.Indicator(0).ActiveSelf, f.Indicator(1).ActiveSelf, f.Indicator(2).ActiveSelf]);
        Assert.False(f.FreeIndicator.ActiveSelf);
        Assert.False(f.FreeControls.ActiveSelf);
        Assert.Same(f.People, f.Selector.People);
    }

    [Fact]
    public void A_mount_button_lights_its_indicator_at_once_and_moves_the_camera_on_the_next_frame()
    {
        var f = new CameraFixture();

        Assert.True(f.Button(2).Click());

        Assert.Equal([false, false, true], [f.Indicator(0).ActiveSelf, f.Indicator(1).ActiveSelf, f.Indicator(2).ActiveSelf]);
        // The request is still pending here: the parent changes during the frame, which also
        // clears Selected_Camera.
        Assert.Same(f.Mount(1), f.Camera.Parent);
        f.Harness.Step();
        Assert.Same(f.Mount(2), f.Camera.Parent);
        // The camera is now a child of the mount, so a zero local pose means it sits exactly on
        // it.
        Assert.Equal(Vector3.Zero, f.Camera.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Camera.LocalRotation);
        Assert.False(f.Selector.Selected_Camera);
    }

    [Theory]
    [InlineData("mount 0", true)]
    [InlineData("mount 1", false)]
    [InlineData("mount 2", false)]
    [InlineData("free", false)]
    public void Only_the_on_ride_mount_marks_gondola_0_on_ride(string choice, bool onride)
    {
        var f = new CameraFixture();
        // Starting on the ride sets the flag first, so the other choices have to clear it rather
        // than find it never set.
        f.Selector.Camera_Boton(0);
        f.Harness.Step();

        if (choice == "free")
        {
            f.Selector.Free_Camera_Boton();
        }
        else
        {
            // The last character gives the number: "mount 2" ends in '2', and '2' - '0' is 2.
            f.Selector.Camera_Boton(choice[^1] - '0');
        }

        // No frame has run since the choice, so the call itself must have changed the flag.
        Assert.Equal(onride, f.People.Gondolas[0].Onride_Active);
    }

    [Fact]
    public void The_on_ride_mount_carries_the_camera_with_its_gondola()
    {
        var f = new CameraFixture();
        f.Selector.Camera_Boton(0);
        f.Harness.Step();

        // The mount stands at (3, 1, 0) + (0, 1, 0) = (3, 2, 0), and the gondola's move adds 7 to
        // z. No frame is stepped, so the camera follows purely by being a descendant of the
        // gondola.
        f.Mount(0).Parent!.Position += new Vector3(0f, 0f, 7f);

        CameraFixture.AssertNear(new Vector3(3f, 2f, 7f), f.Camera.Position);
    }

    /// <summary>
    /// With the pivot turned by 90 degrees, local and world angles differ, so copying the world
    /// angles into the local ones would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Going_free_keeps_the_place_pitch_and_heading_and_drops_the_roll(float pivotHeading)
    {
        var f = new CameraFixture(new Vector3(0f, pivotHeading, 0f));
        f.Selector.Camera_Boton(2);
        f.Harness.Step();
        var where = f.Camera.Position;

        Assert.True(f.FreeButton.Click());
        Assert.True(f.FreeIndicator.ActiveSelf);
        Assert.False(f.Indicator(2).ActiveSelf);
        f.Harness.Step();

        Assert.Same(f.Pivot, f.Camera.Parent);
        CameraFixture.AssertNear(where, f.Camera.Position);
        var rolled = CameraFixture.RolledView;
        // The view (20, 30, 15) must become (20, 30, 0) in world angles.
        CameraFixture.AssertAngles(new Vector3(rolled.X, rolled.Y, 0f), f.Camera.EulerAngles);
        Assert.True(f.FreeControls.ActiveSelf);
    }

    [Fact]
    public void With_both_requests_pending_the_mount_wins_and_the_controls_hide_again()
    {
        var f = new CameraFixture();
        f.FlyFree();

        // The fields are set directly so that both requests stand when the frame begins.
        f.Selector.Free_Camera = true;
        f.Selector.Camera_Numero = 2;
        f.Selector.Selected_Camera = true; // as a ride controller asks for a view
        f.Harness.Step();

        Assert.Same(f.Mount(2), f.Camera.Parent);
        Assert.False(f.Selector.Free_Camera);
        Assert.False(f.FreeControls.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_same_mount_again_snaps_the_camera_back_onto_it()
    {
        var f = new CameraFixture();
        // The parent stays mount 1 throughout, so only a reset of the local pose can bring the
        // camera back.
        f.Camera.LocalPosition = new Vector3(1f, 2f, 3f);
        f.Camera.LocalEulerAngles = new Vector3(0f, 45f, 0f);

        f.Selector.Camera_Boton(1);
        f.Harness.Step();

        Assert.Same(f.Mount(1), f.Camera.Parent);
        Assert.Equal(Vector3.Zero, f.Camera.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Camera.LocalRotation);
    }

    /// <summary>
    /// The valid numbers are 0 to 2, so these are the nearest values on either side. The request
    /// must still be used up, or it would stay pending.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_mount_number_outside_the_mounts_leaves_the_camera_where_it_is(int numero)
    {
        var f = new CameraFixture();

        f.Selector.Camera_Boton(numero);
        f.Harness.Step();

        Assert.Same(f.Mount(1), f.Camera.Parent);
        Assert.False(f.Selector.Selected_Camera);
    }

    [Fact]
    public void A_look_at_faces_its_target_after_the_target_has_moved_this_frame()
    {
        var f = new CameraFixture();
        var target = f.Scene.CreateObject("Target");
        target.AddComponent<Mover>();
        var looker = f.Scene.CreateObject("Looker");
        looker.Transform.Position = new Vector3(0f, 5f, 0f);
        looker.AddComponent(new Script_Look_at { Target = target.Transform });

        // The target moves by (1, 0, 2) in each Update. A look-at that ran before that move would
        // aim one such step behind and miss the expected direction.
        f.Harness.Step(2);

        var towards = Vector3.Normalize(target.Transform.Position - looker.Transform.Position);
        CameraFixture.AssertNear(towards, looker.Transform.Forward);
        Assert.True(looker.Transform.Right.Y is > -1e-4f and < 1e-4f, "the look-at keeps the world's up: no roll");
    }

    private sealed class Mover : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(1f, 0f, 2f);
    }
}
