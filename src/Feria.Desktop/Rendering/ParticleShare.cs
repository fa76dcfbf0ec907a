using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Which particles of an effect are drawn when the picture's particle budget is below the
/// effect's count. The choice follows each particle's own fixed draw (its spin), so the same
/// particles are drawn for their whole life and none blinks in and out as others die.
/// </summary>
internal static class ParticleShare
{
    private const float MaxBoost = 1.8f;

    /// <summary>The share of an effect of <paramref name="count"/> particles that a budget of <paramref name="budget"/> draws, 0 to 1.</summary>
    public static float Of(int count, int budget) => budget <= 0 ? 0f : count <= budget ? 1f : budget / (float)count;

    /// <summary>Whether <paramref name="particle"/> is among the drawn <paramref name="share"/>.</summary>
    public static bool Draws(Particle particle, float share)
    {
        if (share >= 1f)
        {
            return true;
        }

        var pick = particle.Spin * 0.1f;
        return pick - MathF.Floor(pick) < share;
    }

    /// <summary>How much denser each drawn puff is made, so a thinner share still looks like as much smoke.</summary>
    public static float OpacityBoost(float share) => share >= 1f ? 1f : share <= 0f ? 0f : MathF.Min(MathF.Sqrt(1f / share), MaxBoost);
}
