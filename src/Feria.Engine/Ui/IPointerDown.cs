namespace Feria.Engine.Ui;

/// <summary>
/// Receives the pointer going down on the component's object (or on an element below it that has
/// no handler of its own). The object then holds the pointer: its drags and its release go to it.
/// </summary>
public interface IPointerDown
{
    /// <summary>Called when a pointer goes down on the object.</summary>
    void OnPointerDown(PointerEvent e);
}
