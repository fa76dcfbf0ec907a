using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Desktop.Input;

/// <summary>
/// Turns the mouse's presses and releases, in the order they happened and each where it happened,
/// into the user interface's queue as pointer 0, followed by where the pointer is now. Positions
/// are the model's (origin bottom left).
/// </summary>
internal sealed class MouseClickFeed
{
    private const int Mouse = 0;

    private Vector2? _lastPosition;
    private bool _down;

    /// <summary>Where the pointer was last queued, or null while it is off the window.</summary>
    public Vector2? LastPosition => _lastPosition;

    /// <summary>
    /// Queues the frame's button events, then the pointer at <paramref name="now"/>, or its leaving
    /// when it is off the window with nothing held.
    /// </summary>
    public void Feed(UiInput ui, IReadOnlyList<MouseButtonEvent> events, Vector2 now, bool onScreen)
    {
        foreach (var (down, position) in events)
        {
            // A release with nothing held follows one already made when the focus went.
            if (down == _down)
            {
                continue;
            }

            MoveTo(ui, position);
            if (down)
            {
                ui.QueuePointerDown(Mouse, position);
            }
            else
            {
                ui.QueuePointerUp(Mouse, position);
            }

            _down = down;
        }

        if (onScreen || _down)
        {
            MoveTo(ui, now);
        }
        else if (_lastPosition is not null)
        {
            ui.QueuePointerLeave(Mouse);
            _lastPosition = null;
        }
    }

    /// <summary>Lets go of the button where the pointer was last seen, for when the window loses the focus mid-press.</summary>
    public void ReleaseAll(UiInput ui)
    {
        if (_down)
        {
            ui.QueuePointerUp(Mouse, _lastPosition ?? Vector2.Zero);
            _down = false;
        }
    }

    private void MoveTo(UiInput ui, Vector2 position)
    {
        if (_lastPosition != position)
        {
            ui.QueuePointerMove(Mouse, position);
            _lastPosition = position;
        }
    }
}
