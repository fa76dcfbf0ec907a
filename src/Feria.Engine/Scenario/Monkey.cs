using System.Globalization;
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Timing;
using Feria.Engine.Ui;

namespace Feria.Engine.Scenario;

/// <summary>
/// Works a scene at random, as a restless player would: taps on buttons and toggles, slider
/// values, holds and releases of hold buttons, drags over areas with pointer handlers (a
/// joystick, a touch area), and presses and releases of the scene's bound keys, held for a while
/// as fingers on a keyboard are. The controls are looked up afresh before every action, so
/// whatever the scene shows or hides at that moment is what can be touched, and every pointer and
/// key goes through the user interface's own delivery. Its random source is its own, so a seed
/// replays exactly.
/// </summary>
public sealed class Monkey : IInputSource
{
    private const double ShortGap = 0.08;      // most actions come within this many seconds of the last
    private const double PauseChance = 0.02;   // now and then the player stops to watch
    private const double LongestPause = 3.0;
    private const int FirstPointer = 100;      // clear of the mouse and of scripted fingers

    private readonly GameHost _host;
    private readonly SceneRandom _random;
    private readonly double _fps;
    private readonly long _target;
    private readonly Queue<MonkeyAction> _recent = new();
    private readonly int _keep;
    private readonly List<Held> _held = [];
    private readonly List<string> _keysDown = [];
    private Scene? _scene;
    private long _frames;
    private double _nextAt;
    private int _nextPointer = FirstPointer;

    /// <summary>A monkey that does <paramref name="actions"/> actions, drawn from <paramref name="seed"/>, remembering the last <paramref name="keep"/>.</summary>
    public Monkey(GameHost host, long actions, long seed, double fps = 60, int keep = 50)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegative(actions);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fps);
        _host = host;
        _target = actions;
        _fps = fps;
        _keep = Math.Max(1, keep);

        // Mixed with a constant so the monkey's draws never mirror the scene's own source.
        _random = new SceneRandom(seed ^ 0x5DEECE66DL);
        _nextAt = NextGap();
    }

    /// <summary>Actions done so far.</summary>
    public long Done { get; private set; }

    /// <summary>True once every action has been done.</summary>
    public bool IsFinished => Done >= _target;

    /// <summary>The last actions done, oldest first.</summary>
    public IReadOnlyList<MonkeyAction> Recent => [.. _recent];

    /// <inheritdoc />
    public void Deliver(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _frames++;
        if (scene != _scene)
        {
            // A new scene: whatever was held belonged to the old one.
            _held.Clear();
            _keysDown.Clear();
            _scene = scene;
        }

        var now = _frames / _fps;
        while (!IsFinished && _nextAt <= now + 1e-9)
        {
            _nextAt += NextGap();
            Done++;
            Remember(new MonkeyAction(Done, _frames, now, Act(scene)));
        }
    }

    private string Act(Scene scene)
    {
        // A finger on a control that has gone is lifted, so the interface keeps no press open for it.
        foreach (var gone in _held.Where(h => h.Rect.Scene == scene && (!h.Rect.IsAttached || h.Rect.IsDestroyed)))
        {
            _host.Ui.PointerUp(scene, gone.PointerId, gone.At);
        }

        _held.RemoveAll(h => !h.Rect.IsAttached || h.Rect.IsDestroyed || h.Rect.Scene != scene);
        var taps = scene.FindAll<TapControl>().Where(c => c.AcceptsInput).ToList();
        var sliders = scene.FindAll<Slider>().Where(c => c.AcceptsInput).ToList();
        var holds = scene.FindAll<HoldButton>().Where(c => c.AcceptsInput && !c.IsHeld).ToList();
        var areas = DragAreas(scene);
        var bindings = scene.GetSystem<KeyBindings>();
        var keys = bindings is null ? [] : bindings.All.SelectMany(b => b.Keys).Distinct(StringComparer.OrdinalIgnoreCase).Where(k => !_keysDown.Contains(k, StringComparer.OrdinalIgnoreCase)).ToList();
        var held = _held.Where(h => !h.Drags).ToList();
        var dragging = _held.Where(h => h.Drags).ToList();

        var kinds = new List<Func<string>>();
        AddIf(kinds, taps.Count > 0, () => Tap(Pick(taps)));
        AddIf(kinds, sliders.Count > 0, () => Slide(Pick(sliders)));
        AddIf(kinds, holds.Count > 0, () => Press(Pick(holds)));
        AddIf(kinds, held.Count > 0, () => Let(Pick(held), "release"));
        AddIf(kinds, areas.Count > 0, () => Down(Pick(areas)));
        AddIf(kinds, dragging.Count > 0, () => Drag(Pick(dragging)));
        AddIf(kinds, dragging.Count > 0, () => Let(Pick(dragging), "up"));
        AddIf(kinds, keys.Count > 0, () => KeyDown(bindings!, Pick(keys)));
        AddIf(kinds, _keysDown.Count > 0, () => KeyUp(bindings!, Pick(_keysDown)));
        return kinds.Count == 0 ? "idle: no control takes input" : Pick(kinds)();
    }

    private string KeyDown(KeyBindings bindings, string key)
    {
        _keysDown.Add(key);
        bindings.KeyDown(key);
        return $"key down {key}";
    }

    private string KeyUp(KeyBindings bindings, string key)
    {
        _keysDown.Remove(key);
        bindings.KeyUp(key);
        return $"key up {key}";
    }

    private string Tap(TapControl control)
    {
        var path = control.SceneObject.Path;
        if (control.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            control.Click();
            return $"tap {path}";
        }

        var centre = rect.GetScreenRect().Center;
        var id = _nextPointer++;
        _host.Ui.SendTo(rect, PointerPhase.Down, id, centre);
        _host.Ui.SendTo(rect, PointerPhase.Up, id, centre);
        return $"tap {path}";
    }

    private string Slide(Slider slider)
    {
        var share = _random.Value();
        var text = string.Create(CultureInfo.InvariantCulture, $"slide {slider.SceneObject.Path} to {share:0.000}");
        if (slider.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            slider.NormalizedValue = share;
            return text;
        }

        var area = rect.GetScreenRect();
        var point = new Vector2(area.X + (share * area.Width), area.Center.Y);
        var id = _nextPointer++;
        _host.Ui.SendTo(rect, PointerPhase.Down, id, point);
        _host.Ui.SendTo(rect, PointerPhase.Up, id, point);
        return text;
    }

    private string Press(HoldButton button)
    {
        if (button.SceneObject.GetComponent<UiRect>() is not { } rect)
        {
            button.Press();
            return $"press {button.SceneObject.Path}";
        }

        var id = _nextPointer++;
        var centre = rect.GetScreenRect().Center;
        _host.Ui.SendTo(rect, PointerPhase.Down, id, centre);
        _held.Add(new Held(rect, id, centre, Drags: false));
        return $"press {button.SceneObject.Path}";
    }

    private string Down(UiRect rect)
    {
        var id = _nextPointer++;
        var point = PointIn(rect.GetScreenRect(), 1f);
        _host.Ui.SendTo(rect, PointerPhase.Down, id, point);
        _held.Add(new Held(rect, id, point, Drags: true));
        return string.Create(CultureInfo.InvariantCulture, $"down on {rect.SceneObject.Path} at ({point.X:0.0}, {point.Y:0.0})");
    }

    private string Drag(Held held)
    {
        // Drags may wander a little past the area's edge, as fingers do.
        var point = PointIn(held.Rect.GetScreenRect(), 1.5f);
        _held[_held.IndexOf(held)] = held with { At = point };
        _host.Ui.SendTo(held.Rect, PointerPhase.Drag, held.PointerId, point);
        return string.Create(CultureInfo.InvariantCulture, $"drag on {held.Rect.SceneObject.Path} to ({point.X:0.0}, {point.Y:0.0})");
    }

    private string Let(Held held, string verb)
    {
        _held.Remove(held);
        _host.Ui.SendTo(held.Rect, PointerPhase.Up, held.PointerId, held.At);
        return $"{verb} {held.Rect.SceneObject.Path}";
    }

    private List<UiRect> DragAreas(Scene scene)
    {
        // Areas that take pointers themselves: the controls are worked by the kinds above.
        var result = new List<UiRect>();
        foreach (var handler in scene.FindAll<IPointerDrag>())
        {
            if (handler is UiControl || handler is not Component component || !UiHitTest.IsLiveHandler(component)
                || !component.SceneObject.ActiveInHierarchy || component.SceneObject.GetComponent<UiRect>() is not { } rect
                || _held.Exists(h => h.Rect == rect) || result.Contains(rect))
            {
                continue;
            }

            result.Add(rect);
        }

        return result;
    }

    private Vector2 PointIn(UiRectangle area, float spread)
    {
        var x = 0.5f + ((_random.Value() - 0.5f) * spread);
        var y = 0.5f + ((_random.Value() - 0.5f) * spread);
        return new Vector2(area.X + (x * area.Width), area.Y + (y * area.Height));
    }

    private double NextGap() =>
        _random.NextDouble() < PauseChance ? _random.NextDouble() * LongestPause : _random.NextDouble() * ShortGap;

    private T Pick<T>(List<T> items) => items[_random.RangeInclusive(0, items.Count - 1)];

    private static void AddIf(List<Func<string>> kinds, bool available, Func<string> action)
    {
        if (available)
        {
            kinds.Add(action);
        }
    }

    private void Remember(MonkeyAction action)
    {
        _recent.Enqueue(action);
        while (_recent.Count > _keep)
        {
            _recent.Dequeue();
        }
    }

    private sealed record Held(UiRect Rect, int PointerId, Vector2 At, bool Drags);
}
