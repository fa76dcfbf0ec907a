using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Cameras;

/// <summary>
/// The touch area that turns the free camera: while a finger is down it reports how far the finger
/// has travelled since the press, a quarter of the distance in <see cref="Canvas_Var"/>'s units.
/// </summary>
public sealed class Script_Touch_Camera : Behaviour, IPointerDown, IPointerDrag, IPointerUp
{
    /// <summary>A finger is down on the area.</summary>
    public bool Dedo_Pulsado;

    /// <summary>The rectangle finger positions are measured in.</summary>
    public UiRect? Canvas_Var;

    /// <summary>Drag offset: (finger point − press point) × 0.25.</summary>
    public Vector2 Posicion_Dedo;

    /// <summary>The press point, in <see cref="Canvas_Var"/>'s units.</summary>
    public Vector2 Inputa0;

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Dedo_Pulsado = true;
        if (ToCanvasPoint(e, out var point))
        {
            Posicion_Dedo = Vector2.Zero;
            Inputa0 = point;
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (ToCanvasPoint(e, out var point))
        {
            Posicion_Dedo = (point - Inputa0) * 0.25f;
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>A hidden area holds no finger: the next touch starts a fresh turn.</summary>
    protected override void OnDisable() => Release();

    private void Release()
    {
        Dedo_Pulsado = false;
        Posicion_Dedo = Vector2.Zero;
    }

    private bool ToCanvasPoint(PointerEvent e, out Vector2 point)
    {
        point = default;
        return Canvas_Var is not null && UiGeometry.ScreenPointToLocalPoint(Canvas_Var, e.ScreenPosition, e.PressCamera, out point);
    }
}
