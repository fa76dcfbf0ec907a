using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Cameras;

/// <summary>
/// An on-screen joystick on its touch area's object: the finger's place in the area gives a
/// direction of length at most 1 (x right, z up, y 0) and draws the knob there; lifting the finger
/// returns both to zero. Readers take x and z of <see cref="InputDirection"/>.
/// </summary>
public sealed class Script_Joystick : Behaviour, IPointerDown, IPointerDrag, IPointerUp
{
    private Vector3 _inputDirection;

    /// <summary>The knob, moved through its rectangle's anchored position.</summary>
    public Image? Joystick;

    /// <summary>The touch area; its rectangle's size and pivot map the finger onto −1 to 1.</summary>
    public Image? Joystick_Space;

    /// <summary>The direction the finger gives; only this joystick writes it.</summary>
    public Vector3 InputDirection
    {
        get => _inputDirection;
        set => _inputDirection = value;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e) => OnDrag(e);

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var area = Joystick_Space?.SceneObject.GetComponent<UiRect>();
        if (area is null || !UiGeometry.ScreenPointToLocalPoint(area, e.ScreenPosition, e.PressCamera, out var point))
        {
            return;
        }

        // The laid-out size, which is the size delta for an area with its anchors together; a
        // flat area has no extent to map and leaves the direction as it was.
        var size = area.Size;
        if (!(size.X > 0f && size.Y > 0f))
        {
            return;
        }

        var u = point.X / size.X;
        var v = point.Y / size.Y;
        var x = (2f * u) + (area.Pivot.X == 1f ? 1f : -1f);
        var z = (2f * v) + (area.Pivot.Y == 1f ? 1f : -1f);
        _inputDirection = new Vector3(x, 0f, z);
        var length = _inputDirection.Length();
        if (length > 1f)
        {
            _inputDirection = length > 0.00001f ? _inputDirection / length : Vector3.Zero;
        }

        PlaceKnob(new Vector2(_inputDirection.X * size.X / 3f, _inputDirection.Z * size.Y / 3f));
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e) => Release();

    protected override void Start() => _inputDirection = Vector3.Zero;

    /// <summary>A hidden joystick is a released one, so nothing keeps moving on a finger nobody sees.</summary>
    protected override void OnDisable() => Release();

    private void Release()
    {
        _inputDirection = Vector3.Zero;
        PlaceKnob(Vector2.Zero);
    }

    private void PlaceKnob(Vector2 position)
    {
        if (Joystick?.SceneObject.GetComponent<UiRect>() is { } knob)
        {
            knob.AnchoredPosition = position;
        }
    }
}
