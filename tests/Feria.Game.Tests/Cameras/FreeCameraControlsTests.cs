/*
 * Exercises free flight: the limits around the pivot, the moves by joystick and buttons, and
 * turning by drag. Tests enter flight through the fixture, set the camera's local pose and the
 * inputs, then step single frames and compare with values worked out by hand. Positions are local
 * to the pivot, and the horizontal distance is measured before a frame's moves, which decides
 * whether that frame obeys the joystick or pulls the camera home.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Game.Tests.Cameras;

public sealed class FreeCameraControlsTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// About 0.0083 units, far above the 1e-4 tolerance, so a missing or doubled move shows.
    /// </summary>
    private const float Step = 0.5f * Frame; // default speed, full input, one frame

    /// <summary>
    /// Down has no effect at 0.15, a camera under the floor is put at 0.11, and one above the
    /// ceiling at 69. Past a radius of 50, x and z are divided by 1.001 and the joystick is
    /// ignored. In the last case the pull takes 50.001 to about 49.95, yet the joystick still
    /// waits, because the distance was read first.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool, Vector3, Vector3> Box => new()
    {
        // case; local position before; up; down; joystick; local position after one frame
        { "down above the band", new(1f, 10f, 1f), false, true, Vector3.Zero, new(1f, 10f - Step, 1f) },
        { "down inside the band", new(1f, 0.15f, 1f), false, true, Vector3.Zero, new(1f, 0.15f, 1f) },
        { "below the floor", new(1f, 0.05f, 1f), false, true, Vector3.Zero, new(1f, 0.11f, 1f) },
        { "up", new(1f, 10f, 1f), true, false, Vector3.Zero, new(1f, 10f + Step, 1f) },
        { "above the ceiling, up held", new(1f, 80f, 1f), true, false, Vector3.Zero, new(1f, 69f, 1f) },
        { "joystick inside the radius", new(30f, 5f, 0f), false, false, new(0.6f, 0f, 0.8f), new(30f + (0.6f * Step), 5f, 0.8f * Step) },
        { "joystick beyond the radius", new(60f, 5f, 0f), false, false, new(-1f, 0f, 0f), new(60f / 1.001f, 5f, 0f) },
        { "radius read before the frame's moves", new(0f, 5f, 50.001f), false, false, new(0f, 0f, -1f), new(0f, 5f, 50.001f / 1.001f) },
    };

    [Theory]
    [MemberData(nameof(Box))]
    public void One_frame_keeps_the_camera_in_its_box_around_the_pivot(string name, Vector3 before, bool up, bool down, Vector3 joystick, Vector3 after)
    {
        var f = new CameraFixture();
        f.FlyFree();
        // Without rotation the camera's axes match the pivot's, so the expected moves can be
        // written straight along x, y and z.
        f.Camera.LocalRotation = Quaternion.Identity;
        f.Camera.LocalPosition = before;
        f.Controls.Arriba = up;
        f.Controls.Abajo = down;
        f.Joystick.InputDirection = joystick;

        f.Harness.Step();

        Assert.True(Vector3.Distance(after, f.Camera.LocalPosition) < 1e-4f, $"{name}: expected {after}, got {f.Camera.LocalPosition}");
        // Only x and z count: (30, 5, 0) gives 30 whatever the height.
        Assert.Equal(MathF.Sqrt((before.X * before.X) + (before.Z * before.Z)), f.Controls.Limite_Horizontal, 4);
    }

    [Fact]
    public void Beyond_the_radius_the_camera_drifts_home_and_only_then_obeys_the_joystick()
    {
        var f = new CameraFixture();
        f.FlyFree();
        f.Camera.LocalRotation = Quaternion.Identity;
        f.Camera.LocalPosition = new Vector3(0f, 5f, 60f);
        f.Joystick.InputDirection = new Vector3(0f, 0f, 1f); // pushing outwards all along

        var pulls = 0;
        while (true)
        {
            var z = f.Camera.LocalPosition.Z;
            f.Harness.Step();
            // The distance belongs to the start of the frame just run, so this is the first frame
            // to obey the joystick, and it moves one step outwards.
            if (f.Controls.Limite_Horizontal <= 50f)
            {
                Assert.Equal(z + Step, f.Camera.LocalPosition.Z, 4);
                break;
            }

            Assert.Equal(z / 1.001f, f.Camera.LocalPosition.Z, 4);
            Assert.True(++pulls < 1000, "the camera never came back within the radius");
        }

        // ln(1.2) / ln(1.001) is about 182.4: after 182 pulls z is still about 50.02, and the
        // 183rd brings it to 49.97.
        Assert.Equal(183, pulls); // the first whole number of pulls past ln(60 / 50) / ln(1.001)
    }

    [Fact]
    public void Moves_follow_the_cameras_own_heading_and_pitch()
    {
        var f = new CameraFixture();
        f.FlyFree();
        f.Camera.LocalPosition = new Vector3(0f, 10f, 0f);
        // At a pitch of 90 degrees forward points down, so pushing the stick forward lowers the
        // camera by one step and leaves x and z alone.
        f.Camera.LocalEulerAngles = new Vector3(90f, 90f, 0f); // looking straight down, heading +x
        f.Joystick.InputDirection = new Vector3(0f, 0f, 1f);

        f.Harness.Step();

        CameraFixture.AssertNear(new Vector3(0f, 10f - Step, 0f), f.Camera.LocalPosition, 1e-4f);
    }

    [Fact]
    public void A_drag_turns_from_the_orientation_at_the_touch_levels_the_roll_and_the_next_drag_starts_where_it_left_off()
    {
        var f = new CameraFixture();
        f.Selector.Camera_Boton(2);
        f.Harness.Step();
        f.FlyFree();
        f.Camera.LocalEulerAngles = new Vector3(20f, 30f, 15f); // rolled again, as if by hand
        var touch = f.TouchArea.SceneObject.GetComponent<UiRect>()!;
        var press = new Vector2(100f, 50f);

        f.Ui.SendTo(touch, PointerPhase.Down, 3, touch.LocalPointToScreenPoint(press));
        // The finger has not moved yet, so this frame may only level the roll.
        f.Harness.Step();
        CameraFixture.AssertAngles(new Vector3(20f, 30f, 0f), f.Camera.EulerAngles);

        // 40 units right and 20 up: an offset of (10, 5), so +5 degrees of heading and -2.5 of pitch.
        f.Ui.SendTo(touch, PointerPhase.Drag, 3, touch.LocalPointToScreenPoint(press + new Vector2(40f, 20f)));
        // The offset is a quarter of the finger's movement, and each unit of it turns the camera
        // by half a degree.
        Assert.Equal(new Vector2(10f, 5f), f.TouchArea.Posicion_Dedo);
        // Three frames with a still finger must give the same result as one. Adding the offset on
        // every frame would bring the heading to 45 instead of 35.
        f.Harness.Step(3);
        CameraFixture.AssertAngles(new Vector3(17.5f, 35f, 0f), f.Camera.EulerAngles);

        f.Ui.SendTo(touch, PointerPhase.Up, 3, touch.LocalPointToScreenPoint(press + new Vector2(40f, 20f)));
        f.Harness.Step();
        CameraFixture.AssertAngles(new Vector3(17.5f, 35f, 0f), f.Camera.EulerAngles);
        // Lifting the finger drops the saved orientation, so the next touch has to save a new one.
        Assert.False(f.Controls.Guardar_Camara_Position);
        Assert.Equal(Vector3.Zero, f.Controls.Camara_Old);

        f.Ui.SendTo(touch, PointerPhase.Down, 3, touch.LocalPointToScreenPoint(press));
        f.Ui.SendTo(touch, PointerPhase.Drag, 3, touch.LocalPointToScreenPoint(press + new Vector2(-40f, 0f)));
        f.Harness.Step();
        // 40 units left is an offset of -10, or -5 degrees: 35 becomes 30. Starting from the first
        // drag's 30 would give 25.
        CameraFixture.AssertAngles(new Vector3(17.5f, 30f, 0f), f.Camera.EulerAngles);
    }

    [Fact]
    public void The_up_and_down_buttons_and_their_keys_hold_while_pressed()
    {
        var f = new CameraFixture();
        f.FlyFree();
        var up = f.Scene.Find($"Canvas/Free_Camera_Controls/Arriba")!.GetComponent<HoldButton>()!;
        var keys = KeyBindings.Of(f.Scene);

        Assert.True(up.Press());
        Assert.True(f.Controls.Arriba);
        up.Release();
        Assert.False(f.Controls.Arriba);

        keys.KeyDown("E");
        Assert.True(f.Controls.Abajo);
        keys.KeyUp("E");
        Assert.False(f.Controls.Abajo);

        // No KeyUp follows, so the change of camera has to release the button.
        keys.KeyDown("Q");
        f.Selector.Camera_Boton(1); // leaving free flight lets go of a held button
        f.Harness.Step();
        Assert.False(f.Controls.Arriba);
    }
}
