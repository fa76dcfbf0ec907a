using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Cameras;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// A right-button mouse drag turns the free camera: the drag goes straight to the scene's touch
/// area (shown only while the free camera flies), whatever lies under the pointer, so the panel's
/// buttons never take a right click. Read between frames, delivered in the input phase.
/// </summary>
internal sealed class RightDragInput : IInputSource
{
    private const int PointerId = 90;

    private readonly List<(PointerPhase Phase, Vector2 Position)> _pending = [];
    private bool _held;

    /// <summary>Reads the right button and the mouse position (origin bottom left).</summary>
    public void Read(int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var mouse = new Vector2(raw.X, screenHeight - raw.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            Queue(PointerPhase.Down, mouse);
        }
        else if (_held && Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            Queue(PointerPhase.Drag, mouse);
        }
        else if (_held)
        {
            Queue(PointerPhase.Up, mouse);
        }
    }

    /// <summary>Queues one step of the drag for the next input phase.</summary>
    internal void Queue(PointerPhase phase, Vector2 position)
    {
        _pending.Add((phase, position));
        _held = phase != PointerPhase.Up;
    }

    /// <summary>Lets go, as when the window loses the focus.</summary>
    public void ReleaseAll()
    {
        if (_held)
        {
            Queue(PointerPhase.Up, Vector2.Zero);
        }
    }

    public void Deliver(Scene scene)
    {
        var area = scene.FindFirst<Script_Touch_Camera>()?.SceneObject.GetComponent<UiRect>();
        foreach (var (phase, position) in _pending)
        {
            if (area is not null)
            {
                scene.Host.Ui.SendTo(area, phase, PointerId, position);
            }
        }

        _pending.Clear();
    }
}
