using System.Numerics;
using Feria.Desktop.Rendering;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class ParticleShareTests
{
    [Theory]
    [InlineData(160, 200, 1f)]
    [InlineData(160, 160, 1f)]
    [InlineData(160, 40, 0.25f)]
    [InlineData(160, 0, 0f)]
    public void The_share_drawn_keeps_an_effect_within_the_budget(int count, int budget, float share)
        => Assert.Equal(share, ParticleShare.Of(count, budget), 4);

    // A thinner share draws about that share of the particles, each one for its whole life,
    // and makes each drawn puff denser without going past its cap.
    [Fact]
    public void A_thinned_effect_draws_the_same_particles_as_they_age()
    {
        var particles = Enumerable.Range(0, 400).Select(i => new Particle(Vector3.Zero, Vector3.Zero, 0f, 5f, (i * 137.508f) % 360f)).ToList();
        var drawn = particles.Where(p => ParticleShare.Draws(p, 0.25f)).ToList();
        Assert.InRange(drawn.Count, 80, 120);
        Assert.All(drawn, p => Assert.True(ParticleShare.Draws(p with { Age = 4f, Position = Vector3.One }, 0.25f)));
        Assert.All(particles, p => Assert.True(ParticleShare.Draws(p, 1f)));
        Assert.Equal(2f, ParticleShare.OpacityBoost(0.25f), 0.5f);
        Assert.True(ParticleShare.OpacityBoost(0.01f) <= 1.8f);
        Assert.Equal(1f, ParticleShare.OpacityBoost(1f));
    }
}
