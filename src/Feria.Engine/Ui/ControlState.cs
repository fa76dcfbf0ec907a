namespace Feria.Engine.Ui;

/// <summary>How a control looks, for the painter.</summary>
public enum ControlState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The mouse is over it.</summary>
    Highlighted,

    /// <summary>A pointer holds it down.</summary>
    Pressed,

    /// <summary>It takes no input: not interactable or not enabled.</summary>
    Disabled,
}
