namespace Feria.Engine.Ui;

/// <summary>
/// A filled rectangle, tinted, optionally showing a sprite. <see cref="FillAmount"/> below 1
/// draws only that share of it from the left, for progress bars.
/// </summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    /// <summary>The tint (the fill colour when there is no sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The name of the sprite to draw, or null for a plain fill.</summary>
    public string? Sprite { get; set; }

    /// <summary>The share of the rectangle drawn, from the left, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches pointers (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
