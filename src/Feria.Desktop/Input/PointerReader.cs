using System.Numerics;
using Feria.Engine.Ui;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// Feeds the mouse (pointer 0) and touch points (pointers 1 and up) into the user interface's
/// queue, converting raylib's top-left window coordinates to the model's bottom-left ones.
/// </summary>
internal sealed class PointerReader
{
    private const int Mouse = 0;

    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly Dictionary<int, Vector2> _seen = [];
    private Vector2? _lastMouse;
    private bool _mouseDown;

    /// <summary>Queues what the pointers did since the last frame.</summary>
    public void Read(UiInput ui, int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, screenHeight - raw.Y);
        ReadMouse(ui, mouse, Raylib.IsCursorOnScreen(), Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        ReadTouches(ui, screenHeight, raw);
    }

    /// <summary>
    /// Queues one frame of the mouse: where it is now, whether it is over the window, and whether
    /// the left button went down or came up since the last frame.
    /// </summary>
    internal void ReadMouse(UiInput ui, Vector2 mouse, bool onScreen, bool pressed, bool released)
    {
        // The window only says the button came up at some time during the frame; the pointer was
        // last seen held where the previous frame left it. A quick click followed by a move off the
        // button is the usual case, so the release goes there, before this frame's move.
        if (released && _mouseDown)
        {
            ui.QueuePointerUp(Mouse, _lastMouse ?? mouse);
            _mouseDown = false;
        }

        if (onScreen || _mouseDown)
        {
            if (_lastMouse != mouse)
            {
                ui.QueuePointerMove(Mouse, mouse);
                _lastMouse = mouse;
            }
        }
        else if (_lastMouse is not null)
        {
            ui.QueuePointerLeave(Mouse);
            _lastMouse = null;
        }

        if (pressed)
        {
            ui.QueuePointerDown(Mouse, mouse);
            _mouseDown = true;
        }
    }

    /// <summary>Lifts every pointer held down, for when the window loses the focus mid-press.</summary>
    public void ReleaseAll(UiInput ui)
    {
        if (_mouseDown)
        {
            ui.QueuePointerUp(Mouse, _lastMouse ?? Vector2.Zero);
            _mouseDown = false;
        }

        foreach (var (id, position) in _touches)
        {
            ui.QueuePointerUp(id, position);
        }

        _touches.Clear();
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
