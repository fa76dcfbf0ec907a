namespace Feria.Engine.Ui;

/// <summary>What a key binding does with the control it drives.</summary>
public enum KeyBindingKind
{
    /// <summary>The key taps a button or toggle: pressed while the key is down, tapped when it comes up.</summary>
    Click,

    /// <summary>The key holds a hold button for as long as it is down.</summary>
    Hold,

    /// <summary>Four keys drag a pointer from the middle of an area towards its edges, as a thumb on a joystick would.</summary>
    Drag,

    /// <summary>Two keys step a slider down and up, one step per press.</summary>
    Step,
}
