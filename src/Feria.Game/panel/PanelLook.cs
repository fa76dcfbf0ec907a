using Feria.Engine;

namespace Feria.Game.Panel;

/// <summary>
/// Sizes and colours of the operator panel, in units of a 1280×720 canvas scaled by the screen's
/// height: a button is 56 units tall, which stays a thumb-sized target and readable text on a
/// phone held sideways.
/// </summary>
internal static class PanelLook
{
    public const float CellWidth = 150f;
    public const float CellHeight = 56f;
    public const float Gap = 10f;
    public const float Padding = 12f;
    public const float HandleHeight = 44f;
    public const float Margin = 16f;
    public const float CaptionSize = 24f;
    public const float HandleCaptionSize = 22f;
    public const float SliderCaptionSize = 18f;
    public const float LampSize = 12f;
    public const float SelectedBarHeight = 6f;
    public const float Slide = 0.25f;          // seconds a section takes to open or close

    public static readonly Color Body = new(0.1f, 0.12f, 0.18f, 0.88f);
    public static readonly Color ButtonFace = new(0.95f, 0.75f, 0.2f);
    public static readonly Color HandleFace = new(0.3f, 0.55f, 0.85f);
    public static readonly Color ButtonText = Color.Black;
    public static readonly Color LightText = new(0.95f, 0.95f, 0.95f);
    public static readonly Color Track = new(0.35f, 0.38f, 0.45f);
    public static readonly Color EnableLamp = new(0.2f, 0.9f, 0.3f);
    public static readonly Color ActiveLamp = new(1f, 0.45f, 0.1f);
    public static readonly Color SelectedLamp = new(0.2f, 0.95f, 1f);
}
