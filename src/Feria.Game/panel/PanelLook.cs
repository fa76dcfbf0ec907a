using Feria.Engine;

namespace Feria.Game.Panel;

/// <summary>
/// Sizes and colours of the operator console, in units of a 1280×720 canvas scaled by the
/// screen's height (and by the player's interface size): a docked strip along the bottom edge
/// about a sixth of the screen tall, its buttons big enough for a mouse and a thumb alike.
/// </summary>
internal static class PanelLook
{
    public const float CellWidth = 108f;
    public const float CellHeight = 38f;
    public const float Gap = 5f;
    public const float Padding = 6f;
    public const float HandleHeight = 24f;
    public const float Margin = 8f;
    public const float CaptionSize = 16f;
    public const float HandleCaptionSize = 15f;
    public const float SliderCaptionSize = 14f;
    public const float MinimumCaptionSize = 11f;
    public const float LampBarHeight = 5f;      // an indicator lamp is a bar along the button's top edge
    public const float LampSize = 12f;          // a free-standing lamp beside its caption
    public const float SelectedBarHeight = 5f;  // the chosen one of a group: a bar along the bottom edge
    public const float CaptionInset = 6f;       // caption clear of the button's left edge
    public const float LockZone = 0.58f;        // share of the height kept clear at the right end for the padlock
    public const float StripShare = 0.3f;       // the console never takes more of the screen's height than this
    public const float Slide = 0.25f;           // seconds a section takes to open or close
    public const float StatusHeight = 28f;
    public const float StatusWidth = 620f;
    public const float StatusCaptionSize = 16f;
    public const float TabWidth = 80f;

    public static readonly Color Body = new(0.1f, 0.12f, 0.18f, 0.88f);
    public static readonly Color ButtonFace = new(0.95f, 0.75f, 0.2f);
    public static readonly Color HandleFace = new(0.3f, 0.55f, 0.85f);
    public static readonly Color ButtonText = Color.Black;
    public static readonly Color LightText = new(0.95f, 0.95f, 0.95f);
    public static readonly Color Track = new(0.35f, 0.38f, 0.45f);
    public static readonly Color EnableLamp = new(0.2f, 0.9f, 0.3f);
    public static readonly Color ActiveLamp = new(1f, 0.45f, 0.1f);
    public static readonly Color SelectedLamp = new(0.2f, 0.95f, 1f);
    public static readonly Color StatusBack = new(0.05f, 0.06f, 0.1f, 0.72f);

    /// <summary>The largest font size up to <paramref name="size"/> at which <paramref name="text"/> fits <paramref name="width"/> canvas units.</summary>
    public static float FitCaption(string text, float width, float size)
    {
        var ems = TextWidth(text);
        return ems <= 0f ? size : Math.Clamp(width / ems, MinimumCaptionSize, size);
    }

    /// <summary>A caption's width in ems of the interface's sans-serif face, a little over rather than under.</summary>
    public static float TextWidth(string text)
    {
        var ems = 0f;
        foreach (var c in text ?? string.Empty)
        {
            ems += c switch
            {
                'i' or 'j' or 'l' or '\'' or '|' or '!' => 0.3f,
                ' ' or '.' or ',' or ':' or ';' or '/' => 0.35f,
                'f' or 't' or 'r' or '[' or ']' or '(' or ')' => 0.42f,
                'm' or 'W' => 1f,
                'w' or 'M' => 0.88f,
                >= 'A' and <= 'Z' => 0.72f,
                _ => 0.64f,
            };
        }

        return ems;
    }
}
