using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>
/// Routes pointers to the user interface. The front end queues raw events, delivered in the
/// frame's input phase; the scenario runner, already in that phase, dispatches at once.
/// <list type="bullet">
/// <item>A press goes to the topmost element under it: canvases by descending
/// <see cref="Canvas.SortOrder"/>, and within one, later siblings and children above earlier ones
/// and their parents. Only active elements with a raycast-target <see cref="Image"/> or
/// <see cref="Label"/>, or with a control or pointer handler, are hit.</item>
/// <item>From the hit element the press bubbles up to the first object with an enabled pointer
/// handler. That object holds the pointer: its drags and release go there, wherever the pointer
/// goes, until it comes up.</item>
/// <item>Pointers are independent; pointer 0 is the mouse, whose hover is tracked for
/// highlighting and tooltips.</item>
/// </list>
/// Call it from the frame's thread only.
/// </summary>
public sealed class UiInput : IInputSource
{
    private const int MousePointer = 0;

    private readonly Dictionary<int, Press> _presses = [];
    private List<Queued> _queue = [];
    private List<Queued> _delivering = [];

    private enum QueuedKind
    {
        Down,
        Move,
        Up,
        Leave,
    }

    /// <summary>The control under the mouse, or null.</summary>
    public UiControl? HoveredControl { get; private set; }

    /// <summary>The button under the mouse, or null; its <see cref="UiControl.Tooltip"/> is what to show.</summary>
    public Button? HoveredButton => HoveredControl as Button;

    /// <summary>The mouse's last position, or null while it is off the screen or has not moved yet.</summary>
    public Vector2? MousePosition { get; private set; }

    /// <summary>Queues a pointer going down, for the next input phase.</summary>
    public void QueuePointerDown(int pointerId, Vector2 screenPoint) => _queue.Add(new Queued(QueuedKind.Down, pointerId, screenPoint));

    /// <summary>Queues a pointer moving (a drag while it is down), for the next input phase.</summary>
    public void QueuePointerMove(int pointerId, Vector2 screenPoint) => _queue.Add(new Queued(QueuedKind.Move, pointerId, screenPoint));

    /// <summary>Queues a pointer coming up, for the next input phase.</summary>
    public void QueuePointerUp(int pointerId, Vector2 screenPoint) => _queue.Add(new Queued(QueuedKind.Up, pointerId, screenPoint));

    /// <summary>Queues the mouse leaving the screen: hover ends; a pointer held down stays held.</summary>
    public void QueuePointerLeave(int pointerId) => _queue.Add(new Queued(QueuedKind.Leave, pointerId, default));

    /// <inheritdoc />
    public void Deliver(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ForgetOtherScenes(scene);
        (_delivering, _queue) = (_queue, _delivering);
        foreach (var e in _delivering)
        {
            switch (e.Kind)
            {
                case QueuedKind.Down:
                    PointerDown(scene, e.PointerId, e.Position);
                    break;
                case QueuedKind.Move:
                    PointerMove(scene, e.PointerId, e.Position);
                    break;
                case QueuedKind.Up:
                    PointerUp(scene, e.PointerId, e.Position);
                    break;
                default:
                    if (e.PointerId == MousePointer)
                    {
                        MousePosition = null;
                        SetHovered(null);
                    }

                    break;
            }
        }

        _delivering.Clear();
        if (HoveredControl is { } hovered && (hovered.Scene != scene || !hovered.SceneObject.ActiveInHierarchy))
        {
            SetHovered(null);
        }
    }

    /// <summary>
    /// Ends, without a release, the presses begun in a scene that has since been replaced: nothing
    /// there can hear the release any more, and a press kept open would keep that scene alive.
    /// </summary>
    private void ForgetOtherScenes(Scene scene)
    {
        List<int>? stale = null;
        foreach (var (pointerId, press) in _presses)
        {
            if (press.Scene != scene)
            {
                (stale ??= []).Add(pointerId);
            }
        }

        foreach (var pointerId in stale ?? [])
        {
            _presses.Remove(pointerId);
        }
    }

    /// <summary>A pointer goes down now: the topmost element's handler receives it and holds the pointer.</summary>
    public void PointerDown(Scene scene, int pointerId, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hit = UiHitTest.Find(scene, screenPoint, out var camera);
        Begin(scene, pointerId, screenPoint, hit is null ? null : UiHitTest.HandlerFor(hit), camera);
        TrackMouse(scene, pointerId, screenPoint);
    }

    /// <summary>A pointer moves now: a drag for the object holding it, a hover for the mouse.</summary>
    public void PointerMove(Scene scene, int pointerId, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Drag(scene, pointerId, screenPoint);
        TrackMouse(scene, pointerId, screenPoint);
    }

    /// <summary>A pointer comes up now: the object holding it receives the release, wherever it is.</summary>
    public void PointerUp(Scene scene, int pointerId, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        End(scene, pointerId, screenPoint);
        TrackMouse(scene, pointerId, screenPoint);
    }

    /// <summary>
    /// Delivers a press, drag or release straight to an element, without hit testing: to its own
    /// handler or its nearest ancestor's. A drag or release of a pointer already held goes to the
    /// object holding it. Returns whether a handler received it.
    /// </summary>
    public bool SendTo(UiRect target, PointerPhase phase, int pointerId, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scene = target.Scene;
        var element = target.SceneObject;
        switch (phase)
        {
            case PointerPhase.Down:
                if (!element.ActiveInHierarchy)
                {
                    return false;
                }

                var handler = UiHitTest.HandlerFor(element);
                Begin(scene, pointerId, screenPoint, handler, target.Canvas?.CameraFor(null));
                return handler is not null;
            case PointerPhase.Drag when IsPointerDown(pointerId):
                return Drag(scene, pointerId, screenPoint);
            case PointerPhase.Up when IsPointerDown(pointerId):
                return End(scene, pointerId, screenPoint);
            default:
                // A drag or release with no press before it goes to the element's handler as it is.
                return DeliverLoose(element, target, pointerId, screenPoint, phase);
        }
    }

    /// <summary>The topmost element that catches pointers at a screen point, or null.</summary>
    public static SceneObject? HitTest(Scene scene, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return UiHitTest.Find(scene, screenPoint, out _);
    }

    /// <summary>The object holding a pointer that is down, or null.</summary>
    public SceneObject? HolderOf(int pointerId) => _presses.TryGetValue(pointerId, out var press) ? press.Holder : null;

    /// <summary>True while a pointer is down.</summary>
    public bool IsPointerDown(int pointerId) => _presses.ContainsKey(pointerId);

    private void Begin(Scene scene, int pointerId, Vector2 screenPoint, SceneObject? holder, Camera? camera)
    {
        // A press whose release never arrived (focus lost mid-press) is ended here first.
        End(scene, pointerId, screenPoint);
        var press = new Press(scene, screenPoint, holder, camera);
        _presses[pointerId] = press;
        if (holder is not null)
        {
            Dispatch<IPointerDown>(holder, press.EventFor(pointerId, screenPoint, Vector2.Zero), static (h, e) => h.OnPointerDown(e), nameof(IPointerDown.OnPointerDown));
        }
    }

    private bool Drag(Scene scene, int pointerId, Vector2 screenPoint)
    {
        if (!_presses.TryGetValue(pointerId, out var press))
        {
            return false;
        }

        var delta = screenPoint - press.Position;
        press.Position = screenPoint;
        var holder = press.Holder;
        if (holder is null || holder.Scene != scene || !holder.ActiveInHierarchy)
        {
            return false;
        }

        return Dispatch<IPointerDrag>(holder, press.EventFor(pointerId, screenPoint, delta), static (h, e) => h.OnDrag(e), nameof(IPointerDrag.OnDrag));
    }

    private bool End(Scene scene, int pointerId, Vector2 screenPoint)
    {
        if (!_presses.Remove(pointerId, out var press))
        {
            return false;
        }

        var holder = press.Holder;
        if (holder is null || holder.Scene != scene || holder.IsDestroyed)
        {
            return false;
        }

        // An inactive holder still hears the release, so it can drop whatever it was tracking.
        var e = press.EventFor(pointerId, screenPoint, screenPoint - press.Position);
        return Dispatch<IPointerUp>(holder, e, static (h, ev) => h.OnPointerUp(ev), nameof(IPointerUp.OnPointerUp));
    }

    private static bool DeliverLoose(SceneObject element, UiRect target, int pointerId, Vector2 screenPoint, PointerPhase phase)
    {
        var handler = UiHitTest.HandlerFor(element);
        if (handler is null || !element.ActiveInHierarchy)
        {
            return false;
        }

        var e = new PointerEvent(pointerId, screenPoint, screenPoint, Vector2.Zero, target.Canvas?.CameraFor(null), handler);
        return phase == PointerPhase.Drag
            ? Dispatch<IPointerDrag>(handler, e, static (h, ev) => h.OnDrag(ev), nameof(IPointerDrag.OnDrag))
            : Dispatch<IPointerUp>(handler, e, static (h, ev) => h.OnPointerUp(ev), nameof(IPointerUp.OnPointerUp));
    }

    private void TrackMouse(Scene scene, int pointerId, Vector2 screenPoint)
    {
        if (pointerId != MousePointer)
        {
            return;
        }

        MousePosition = screenPoint;
        var hit = UiHitTest.Find(scene, screenPoint, out _);
        SetHovered(hit is null ? null : UiHitTest.HoverFor(hit));
    }

    private void SetHovered(UiControl? control)
    {
        if (control == HoveredControl)
        {
            return;
        }

        if (HoveredControl is not null)
        {
            HoveredControl.IsHovered = false;
        }

        HoveredControl = control;
        if (control is not null)
        {
            control.IsHovered = true;
        }
    }

    private static bool Dispatch<THandler>(SceneObject holder, PointerEvent e, Action<THandler, PointerEvent> call, string phase)
        where THandler : class
    {
        var delivered = false;
        foreach (var c in holder.Components.ToArray())
        {
            if (c is not THandler handler || (c is Behaviour b && !b.Enabled))
            {
                continue;
            }

            delivered = true;
            try
            {
                call(handler, e);
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                holder.Scene.Host.ReportError(ex, c, phase);
            }
        }

        return delivered;
    }

    private readonly record struct Queued(QueuedKind Kind, int PointerId, Vector2 Position);

    private sealed class Press(Scene scene, Vector2 position, SceneObject? holder, Camera? camera)
    {
        public Scene Scene { get; } = scene;

        public Vector2 PressPosition { get; } = position;

        public Vector2 Position { get; set; } = position;

        public SceneObject? Holder { get; } = holder;

        public PointerEvent EventFor(int pointerId, Vector2 screenPoint, Vector2 delta) =>
            new(pointerId, screenPoint, PressPosition, delta, camera, Holder!);
    }
}
