namespace Feria.Engine.Audio;

/// <summary>
/// A loudness shape over a sound: rise to full over <see cref="Attack"/> seconds, fall to
/// <see cref="Sustain"/> over <see cref="Decay"/>, hold, and fade to silence over the last
/// <see cref="Release"/> seconds. Where attack and release do not fit, they shrink in proportion.
/// </summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Seconds from full level down to the sustain level.</param>
/// <param name="Sustain">The held level, 0 to 1.</param>
/// <param name="Release">Seconds of fade at the end.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with fades of 5 ms at both ends so the sound does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: an instant rise and a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.002f);

    /// <summary>The gain at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float Gain(double time, double length)
    {
        double attack = Math.Max(Attack, 0f), release = Math.Max(Release, 0f);
        if (attack + release > length && attack + release > 0)
        {
            var shrink = length / (attack + release);
            attack *= shrink;
            release *= shrink;
        }

        double level;
        if (time < attack)
        {
            level = time / attack;
        }
        else if (Decay > 0 && time < attack + Decay)
        {
            level = 1 - ((1 - Sustain) * (time - attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - time;
        if (untilEnd < release)
        {
            level *= Math.Max(untilEnd, 0) / release;
        }

        return (float)Math.Clamp(level, 0, 1);
    }
}
