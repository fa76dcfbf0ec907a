namespace Feria.Engine.Ui;

/// <summary>
/// Where a rectangle sits: its pivot in the root rectangle's pivot frame and its own rectangle
/// about that pivot, both in canvas units.
/// </summary>
internal readonly record struct UiLayout(System.Numerics.Vector2 PivotInRoot, UiRectangle Rect);
