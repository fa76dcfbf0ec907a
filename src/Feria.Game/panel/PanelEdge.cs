namespace Feria.Game.Panel;

/// <summary>The screen edge an operator-panel section hides behind when it is closed.</summary>
public enum PanelEdge
{
    /// <summary>Along the bottom, left to right; the handle sits on top of the section.</summary>
    Bottom,

    /// <summary>In the top-right corner; the handle hangs under the section.</summary>
    Top,
}
