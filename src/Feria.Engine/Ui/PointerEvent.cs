using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>One pointer event as a handler receives it. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEvent
{
    /// <summary>An event for a pointer.</summary>
    public PointerEvent(int pointerId, Vector2 screenPosition, Vector2 pressPosition, Vector2 delta, Camera? pressCamera, SceneObject target)
    {
        PointerId = pointerId;
        ScreenPosition = screenPosition;
        PressPosition = pressPosition;
        Delta = delta;
        PressCamera = pressCamera;
        Target = target;
    }

    /// <summary>Which pointer: 0 for the mouse, a finger's own number for touches.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>How far the pointer moved since its previous event.</summary>
    public Vector2 Delta { get; }

    /// <summary>
    /// The camera of the canvas the press landed on: null for an overlay. Pass it to
    /// <see cref="UiGeometry.ScreenPointToLocalPoint"/>.
    /// </summary>
    public Camera? PressCamera { get; }

    /// <summary>The object whose handler receives the event.</summary>
    public SceneObject Target { get; }
}
