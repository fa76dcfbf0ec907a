using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The on-screen steering wheel: it turns with the finger going round its centre, springs back to
/// upright when let go, and a marker carried round by it gives the car's steering (its x) and
/// throttle (its y) about the wheel's centre at (200, 200) of the marker's parent.
/// </summary>
public sealed class ControllerSteeringWheel : Behaviour, IPointerDown, IPointerDrag, IPointerUp
{
    /// <summary>Where the marker's parent puts the wheel's centre, on both axes.</summary>
    public const float MarkerCentre = 200f;

    private const float DeadZoneSquared = 400f;   // 20 pixels round the centre
    private const double NoLength = 1e-15;

    private Image? _sw;
    private UiRect? _swTransform;
    private Vector2 _centerPoint;
    private float _swPrevAngle;
    private Camera? _pressCamera;

    public ManagerControllers? mc;

    internal bool swOnClick;

    public UiRect? controlInput1;

    public UiRect? controlInput2;

    internal float swSpeed = 350f;

    /// <summary>The wheel's angle in degrees, clockwise positive, kept within ±360.</summary>
    public float swAngle { get; internal set; }

    /// <summary>The unsigned angle in degrees between the screen's up and the way from <paramref name="centre"/> to <paramref name="point"/>.</summary>
    public static float PointerAngle(Vector2 point, Vector2 centre)
    {
        var d = point - centre;
        var lengths = (double)d.Length();
        if (lengths < NoLength)
        {
            return 0f;
        }

        return (float)(Math.Acos(Math.Clamp(d.Y / lengths, -1.0, 1.0)) * 180.0 / Math.PI);
    }

    public void OnPointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        swOnClick = true;
        _pressCamera = e.PressCamera;
        _centerPoint = _swTransform?.NormalizedPointToScreenPoint(new Vector2(0.5f), e.PressCamera) ?? Vector2.Zero;
        _swPrevAngle = PointerAngle(e.ScreenPosition, _centerPoint);
    }

    public void OnDrag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Drag(e.ScreenPosition);
    }

    public void OnPointerUp(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Drag(e.ScreenPosition);
        swOnClick = false;
        if (mc is { isAccelerating: true })
        {
            mc.velocity = 1f;
            mc.rotation = 0f;
        }
    }

    protected override void Awake()
    {
        _sw = SceneObject.GetComponent<Image>();
        _swTransform = _sw?.SceneObject.GetComponent<UiRect>();
    }

    protected override void Update()
    {
        if (!swOnClick && swAngle != 0f)
        {
            var step = swSpeed * (float)Time.DeltaTime;
            if (step > MathF.Abs(swAngle) || swAngle > 360f || swAngle < -360f)
            {
                swAngle = 0f;
            }
            else if (swAngle < -180f || swAngle is > 0f and < 180f)
            {
                swAngle -= step;
            }
            else
            {
                swAngle += step;
            }

            Follow();
            ReadMarker();
        }

        if (_swTransform is not null)
        {
            _swTransform.LocalRotationDegrees = -swAngle;
        }

        if (mc is not null)
        {
            mc.swAngle = swAngle;
        }
    }

    private void Drag(Vector2 pointer)
    {
        var b = PointerAngle(pointer, _centerPoint);
        if (Vector2.DistanceSquared(pointer, _centerPoint) >= DeadZoneSquared)
        {
            var d = b - _swPrevAngle;
            swAngle += pointer.X > _centerPoint.X ? d : -d;
            if (swAngle is > 360f or < -360f)
            {
                swAngle = 0f;
            }
        }

        _swPrevAngle = b;
        Follow();
        if (mc is { isAccelerating: true })
        {
            ReadMarker();
        }
    }

    // The marker is put where the wheel at its present angle carries the point fixed to it; the
    // layout itself never turns, so the turn is applied here about the wheel's centre, and with the
    // angle as it is now rather than as last drawn: a wheel back upright leaves no steering, and a
    // wheel turned by one drag (a key's) steers at once without waiting for a further event. The
    // marker is anchored at its parent's pivot, so its anchored position is its local position.
    private void Follow()
    {
        if (controlInput1 is null || controlInput2 is null || _swTransform is null || controlInput1.Parent is not { } parent)
        {
            return;
        }

        var centre = _swTransform.NormalizedPointToScreenPoint(new Vector2(0.5f), _pressCamera);
        var fixedPoint = controlInput2.NormalizedPointToScreenPoint(controlInput2.Pivot, _pressCamera);
        var turn = Matrix3x2.CreateRotation(-swAngle * MathF.PI / 180f, centre);
        var carried = Vector2.Transform(fixedPoint, turn);
        if (UiGeometry.ScreenPointToLocalPoint(parent, carried, _pressCamera, out var local))
        {
            controlInput1.AnchoredPosition = local;
        }
    }

    private void ReadMarker()
    {
        if (mc is null || controlInput1 is null)
        {
            return;
        }

        var at = controlInput1.LocalPosition;
        mc.rotation = MathF.Round(at.X - MarkerCentre, 2, MidpointRounding.ToEven);
        mc.velocity = MathF.Round(at.Y - MarkerCentre, 2, MidpointRounding.ToEven);
    }
}
