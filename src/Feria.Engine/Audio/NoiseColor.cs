namespace Feria.Engine.Audio;

/// <summary>How a synthesised noise's energy spreads over the frequencies.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss.</summary>
    White,

    /// <summary>Equal energy per octave: rain, surf, a crowd far off.</summary>
    Pink,

    /// <summary>Energy falling steeply with frequency: rumble, hydraulics, wind.</summary>
    Brown,
}
