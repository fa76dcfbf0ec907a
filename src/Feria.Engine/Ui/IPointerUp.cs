namespace Feria.Engine.Ui;

/// <summary>Receives the release of a pointer the component's object holds, wherever it is released.</summary>
public interface IPointerUp
{
    /// <summary>Called when a pointer held by the object is released.</summary>
    void OnPointerUp(PointerEvent e);
}
