namespace Feria.Engine.Ui;

/// <summary>Receives the moves of a pointer the component's object holds, wherever the pointer goes.</summary>
public interface IPointerDrag
{
    /// <summary>Called when a pointer held by the object moves.</summary>
    void OnDrag(PointerEvent e);
}
