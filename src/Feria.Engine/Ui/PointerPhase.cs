namespace Feria.Engine.Ui;

/// <summary>A step of a pointer's press.</summary>
public enum PointerPhase
{
    /// <summary>The pointer goes down.</summary>
    Down,

    /// <summary>The pointer moves while down.</summary>
    Drag,

    /// <summary>The pointer is released.</summary>
    Up,
}
