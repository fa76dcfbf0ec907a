using Feria.Engine.Clips;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>
/// A filled rectangle, tinted, optionally showing a sprite or a picture. <see cref="FillAmount"/>
/// below 1 draws only that share of it from the left, for progress bars. A picture is a still
/// <see cref="Texture"/> or a moving <see cref="ClipFrame"/> (which wins while it has pixels),
/// multiplied by the tint; a front end uploads a frame again only when its version changes.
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

    /// <summary>A still picture to show, or null; an unloaded texture shows as nothing.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A moving picture to show (a clip player's current frame), or null; see <see cref="ClipDisplay"/>.</summary>
    public ClipFrame? ClipFrame { get; set; }

    /// <summary>
    /// Whether a picture keeps its proportions, fitted whole and centred in the rectangle (the
    /// rest left clear), rather than stretched over it.
    /// </summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Whether the image catches pointers (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
