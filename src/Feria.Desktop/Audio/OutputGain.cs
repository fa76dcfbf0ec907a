namespace Feria.Desktop.Audio;

/// <summary>
/// The player's volume settings applied to the mixed sound: the effects volume (every source the
/// mixer plays) times the master volume. A change glides across the next block instead of
/// jumping, so moving a slider never clicks. The game's own mute is the mixer's listener volume
/// and is applied before this, independently.
/// </summary>
internal sealed class OutputGain
{
    private float _master = 1f;
    private float _effects = 1f;
    private float _current = 1f;

    /// <summary>The overall volume, 0 to 1.</summary>
    public float Master
    {
        get => _master;
        set => _master = Unit(value);
    }

    /// <summary>The sound effects' volume, 0 to 1.</summary>
    public float Effects
    {
        get => _effects;
        set => _effects = Unit(value);
    }

    /// <summary>The factor the next block ends on.</summary>
    public float Target => _master * _effects;

    /// <summary>Scales <paramref name="interleaved"/> by the gain, gliding from the last block's to the current one.</summary>
    public void Apply(Span<float> interleaved)
    {
        var target = Target;
        var frames = interleaved.Length / 2;
        if (frames == 0)
        {
            return;
        }

        if (_current == target)
        {
            if (target != 1f)
            {
                for (var i = 0; i < interleaved.Length; i++)
                {
                    interleaved[i] *= target;
                }
            }

            return;
        }

        var step = (target - _current) / frames;
        for (var f = 0; f < frames; f++)
        {
            var gain = _current + (step * (f + 1));
            interleaved[2 * f] *= gain;
            interleaved[(2 * f) + 1] *= gain;
        }

        _current = target;
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
