using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

/// <summary>A game-side pointer handler, like an on-screen joystick, that writes down what it hears.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDown, IPointerDrag, IPointerUp
{
    public List<(string Phase, PointerEvent Event)> Heard { get; } = [];

    public void OnPointerDown(PointerEvent e) => Heard.Add(("down", e));

    public void OnDrag(PointerEvent e) => Heard.Add(("drag", e));

    public void OnPointerUp(PointerEvent e) => Heard.Add(("up", e));
}
