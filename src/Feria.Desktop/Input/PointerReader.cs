using System.Numerics;
using Feria.Engine.Diagnostics;
using Feria.Engine.Ui;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// Feeds the mouse (pointer 0) and touch points (pointers 1 and up) into the user interface's
/// queue, converting raylib's top-left window coordinates to the model's bottom-left ones. The
/// mouse's presses and releases come from the window's event path where a hook can be put there
/// (every one of them, in order, each where it happened); elsewhere from raylib's per-frame button
/// state, which misses a click made wholly between two frames.
/// </summary>
internal sealed class PointerReader(Log log) : IDisposable
{
    private readonly MouseClickFeed _mouse = new();
    private readonly List<MouseButtonEvent> _events = [];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly Dictionary<int, Vector2> _seen = [];
    private MouseButtonHook? _hook;
    private bool _hookTried;

    /// <summary>Queues what the pointers did since the last frame; the first call puts the hook on the window.</summary>
    public void Read(UiInput ui, int screenHeight)
    {
        if (!_hookTried)
        {
            _hookTried = true;
            _hook = MouseButtonHook.TryInstall(log);
        }

        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, screenHeight - raw.Y);
        if (_hook is not null)
        {
            _events.Clear();
            _hook.TakeEvents(_events);
            for (var i = 0; i < _events.Count; i++)
            {
                var at = _events[i].Position;
                _events[i] = _events[i] with { Position = new Vector2(at.X, screenHeight - at.Y) };
            }

            _mouse.Feed(ui, _events, mouse, Raylib.IsCursorOnScreen());
        }
        else
        {
            ReadMouse(ui, mouse, Raylib.IsCursorOnScreen(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        }

        ReadTouches(ui, screenHeight, raw);
    }

    /// <summary>
    /// Queues one frame of the mouse read from raylib's per-frame state: where it is now, whether
    /// it is over the window, and whether the left button went down or came up since the last frame.
    /// </summary>
    internal void ReadMouse(UiInput ui, Vector2 mouse, bool onScreen, bool pressed, bool released)
    {
        // The window only says the button came up at some time during the frame; the pointer was
        // last seen held where the previous frame left it. A quick click followed by a move off the
        // button is the usual case, so the release goes there, before this frame's move.
        _events.Clear();
        if (released)
        {
            _events.Add(new MouseButtonEvent(false, _mouse.LastPosition ?? mouse));
        }

        if (pressed)
        {
            _events.Add(new MouseButtonEvent(true, mouse));
        }

        _mouse.Feed(ui, _events, mouse, onScreen);
    }

    /// <summary>Lifts every pointer held down, for when the window loses the focus mid-press.</summary>
    public void ReleaseAll(UiInput ui)
    {
        _mouse.ReleaseAll(ui);
        foreach (var (id, position) in _touches)
        {
            ui.QueuePointerUp(id, position);
        }

        _touches.Clear();
    }

    /// <summary>Takes the hook off the window; call while the window is still open.</summary>
    public void Dispose()
    {
        _hook?.Dispose();
        _hook = null;
    }

    private void ReadTouches(UiInput ui, int screenHeight, Vector2 rawMouse)
    {
        _seen.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);

            // On a desktop without a touch screen raylib reports the pressed mouse as touch point
            // 0; the mouse already went in as pointer 0.
            if (raw == rawMouse && Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                continue;
            }

            _seen[Raylib.GetTouchPointId(i) + 1] = new Vector2(raw.X, screenHeight - raw.Y);
        }

        foreach (var (id, position) in _seen)
        {
            if (!_touches.TryGetValue(id, out var last))
            {
                ui.QueuePointerDown(id, position);
            }
            else if (last != position)
            {
                ui.QueuePointerMove(id, position);
            }
        }

        foreach (var (id, last) in _touches)
        {
            if (!_seen.ContainsKey(id))
            {
                ui.QueuePointerUp(id, last);
            }
        }

        _touches.Clear();
        foreach (var (id, position) in _seen)
        {
            _touches[id] = position;
        }
    }
}
