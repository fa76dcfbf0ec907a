/*
 * Checks how touches and keys become a joystick direction, and that each way of letting go returns
 * it to zero. Most tests enter free flight first, because the joystick belongs to controls that
 * are otherwise hidden. Input goes either straight to a named element or through the screen by
 * position, and the direction is read without stepping a frame, since the event itself must update
 * it. Only hiding the controls needs a frame.
 */
using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Game.Tests.Cameras;

public sealed class JoystickTests
{
    private const int Finger = 5;
    /// <summary>
    /// About 0.7071, each component of a diagonal of length 1.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// Each axis takes the touch's offset from the pivot as a share of the size, doubles it, then
    /// adds 1 for a pivot of 1 and subtracts 1 otherwise. With pivot 1 and u 0.75: -0.25 * 2 + 1 =
    /// 0.5. With pivot 0.5 and u 0.75: 0.25 * 2 - 1 = -0.5.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Touches => new()
    {
        // pivot x, y; touch u, v (normalised in the area); expected x, z
        { 0f, 0f, 0.5f, 0.5f, 0f, 0f },
        { 0f, 0f, 1f, 0.5f, 1f, 0f },
        { 0f, 0f, 0f, 0.5f, -1f, 0f },
        { 0f, 0f, 0.75f, 0.25f, 0.5f, -0.5f },
        { 0f, 0f, 1f, 1f, Half, Half },
        { 0f, 0f, 3f, 0.5f, 1f, 0f }, // beyond the area: still length 1 towards the finger
        { 1f, 1f, 0.5f, 0.5f, 0f, 0f },
        { 1f, 1f, 1f, 0.5f, 1f, 0f },
        { 1f, 0f, 0.75f, 1f, 0.5f, 1f }, // the right pivot on x, the left on y
        { 0.5f, 0f, 0.75f, 0.5f, -0.5f, 0f }, // a middle pivot shifts its axis, as the mapping says
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_maps_through_the_areas_pivot_and_size_onto_the_unit_circle(float px, float py, float u, float v, float x, float z)
    {
        var f = new CameraFixture();
        f.FlyFree();
        var area = Area(f);
        area.Pivot = new Vector2(px, py);
        area.SizeDelta = new Vector2(300f, 150f); // not square: each axis by its own size

        f.Ui.SendTo(area, PointerPhase.Down, Finger, CameraFixture.At(area, u, v));

        var expected = new Vector3(x, 0f, z);
        // The table holds values before the limit to the unit circle. (0.5, 1) has length 1.118
        // and becomes about (0.447, 0.894), while shorter vectors stay as they are.
        if (expected.Length() > 1f)
        {
            expected = Vector3.Normalize(expected);
        }

        CameraFixture.AssertNear(expected, f.Joystick.InputDirection);
        Assert.True(f.Joystick.InputDirection.Length() <= 1f + 1e-6f);
        var knob = f.Joystick.Joystick!.SceneObject.GetComponent<UiRect>()!;
        // The knob travels a third of the area's size at full input: 300 / 3 = 100 across and 150
        // / 3 = 50 up.
        Assert.True(Vector2.Distance(new Vector2(expected.X * 100f, expected.Z * 50f), knob.AnchoredPosition) < 0.05f, $"knob at {knob.AnchoredPosition}");
    }

    [Fact]
    public void A_drag_follows_the_finger_and_lifting_it_recentres_in_the_same_event()
    {
        var f = new CameraFixture();
        f.FlyFree();
        var area = Area(f);

        f.Ui.SendTo(area, PointerPhase.Down, Finger, CameraFixture.At(area, 0.5f, 0.5f));
        f.Ui.SendTo(area, PointerPhase.Drag, Finger, CameraFixture.At(area, 0.5f, 1f));
        CameraFixture.AssertNear(new Vector3(0f, 0f, 1f), f.Joystick.InputDirection);

        f.Ui.SendTo(area, PointerPhase.Up, Finger, CameraFixture.At(area, 0.5f, 1f));

        // No frame has run since the finger was lifted, so the event alone must reset both
        // direction and knob.
        Assert.Equal(Vector3.Zero, f.Joystick.InputDirection);
        Assert.Equal(Vector2.Zero, f.Joystick.Joystick!.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Hiding_the_controls_under_a_held_finger_releases_the_joystick_and_the_touch_area()
    {
        var f = new CameraFixture();
        f.FlyFree();
        f.Ui.SendTo(Area(f), PointerPhase.Down, Finger, CameraFixture.At(Area(f), 1f, 1f));
        var touch = f.TouchArea.SceneObject.GetComponent<UiRect>()!;
        f.Ui.SendTo(touch, PointerPhase.Down, Finger + 1, CameraFixture.At(touch, 0.8f, 0.5f));

        // Neither finger is lifted, so hiding the controls is all that can release them.
        f.Selector.Camera_Boton(1);
        f.Harness.Step();

        Assert.False(f.FreeControls.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Joystick.InputDirection);
        Assert.False(f.TouchArea.Dedo_Pulsado);
    }

    [Fact]
    public void Fingers_on_screen_reach_the_joystick_and_the_touch_area_each_on_its_own()
    {
        var f = new CameraFixture();
        f.FlyFree();

        // Unlike SendTo, these calls name no element: the screen point decides which one receives
        // each finger.
        f.Ui.PointerDown(f.Scene, 1, CameraFixture.At(Area(f), 1f, 0.5f));
        f.Ui.PointerDown(f.Scene, 2, new Vector2(900f, 500f));

        CameraFixture.AssertNear(new Vector3(1f, 0f, 0f), f.Joystick.InputDirection);
        Assert.True(f.TouchArea.Dedo_Pulsado);

        f.Ui.PointerUp(f.Scene, 2, new Vector2(900f, 500f));
        Assert.False(f.TouchArea.Dedo_Pulsado);
        // Lifting finger 2 must not disturb finger 1, which still holds the joystick.
        CameraFixture.AssertNear(new Vector3(1f, 0f, 0f), f.Joystick.InputDirection);
    }

    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("Down", 0f, -1f)]
    public void Keys_push_the_joystick_through_its_own_area_only_while_it_shows(string key, float x, float z)
    {
        var f = new CameraFixture();
        var keys = KeyBindings.Of(f.Scene);

        keys.KeyDown(key);
        // While the controls are hidden a key must have no effect. It is released before flight
        // begins, so the later press is a new one.
        Assert.Equal(Vector3.Zero, f.Joystick.InputDirection);
        keys.KeyUp(key);

        f.FlyFree();
        keys.KeyDown(key);
        CameraFixture.AssertNear(new Vector3(x, 0f, z), f.Joystick.InputDirection);
        keys.KeyUp(key);
        Assert.Equal(Vector3.Zero, f.Joystick.InputDirection);
    }

    /// <summary>
    /// Joystick_Space is the area that takes the touches, while Joystick is the knob that moves
    /// inside it.
    /// </summary>
    private static UiRect Area(CameraFixture f) => f.Joystick.Joystick_Space!.SceneObject.GetComponent<UiRect>()!;
}
