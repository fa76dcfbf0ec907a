namespace Feria.Engine.Ui;

/// <summary>
/// Text drawn in its rectangle. Labels do not catch pointers unless asked, so the caption of a
/// button never takes the button's taps.
/// </summary>
public sealed class Label : Component
{
    private string _text = string.Empty;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The height of the letters in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>The colour of the letters.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Whether the label catches pointers.</summary>
    public bool RaycastTarget { get; set; }
}
