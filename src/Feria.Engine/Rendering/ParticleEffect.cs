using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// A burst of smoke from its object's position: <see cref="Play"/> emits <see cref="Count"/>
/// particles over <see cref="EmitDuration"/> seconds, each rising, spreading, swirling, drifting
/// with the <see cref="Wind"/>, growing and fading over its <see cref="Lifetime"/>; the effect stops
/// by itself once the last one has faded. It
/// advances with the scene's render model, headless too; the renderer draws the particles as
/// lit billboards.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = [];
    private uint _random = 0x9E3779B9u;
    private int _emitted;
    private float _elapsed;
    private int _plays;

    /// <summary>How many particles one burst emits.</summary>
    public int Count { get; set; } = 60;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 3f;

    /// <summary>Seconds over which one burst emits its particles.</summary>
    public float EmitDuration { get; set; } = 0.6f;

    /// <summary>Particle colour when emitted; alpha fades to 0 over the life.</summary>
    public Color Color { get; set; } = new(0.85f, 0.85f, 0.88f, 0.8f);

    /// <summary>Billboard size in metres when emitted.</summary>
    public float StartSize { get; set; } = 0.6f;

    /// <summary>Billboard size in metres at the end of the life.</summary>
    public float EndSize { get; set; } = 2.5f;

    /// <summary>Starting speed in metres per second, upward and outward.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>How far from straight up particles leave, 0 (a column) to 1 (a hemisphere).</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>Upward acceleration in metres per second squared (smoke rises).</summary>
    public float Buoyancy { get; set; } = 0.3f;

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; } = 0.5f;

    /// <summary>The air's drift in metres per second: drag carries the particles toward its speed.</summary>
    public Vector3 Wind { get; set; }

    /// <summary>How hard the particles swirl about their paths, in metres per second squared.</summary>
    public float Turbulence { get; set; }

    /// <summary>True from <see cref="Play"/> until the burst's last particle has faded.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>The size of a particle at <paramref name="progress"/> (0 to 1) of its life: swelling fast at first, as a puff does, then slower.</summary>
    public float SizeAt(float progress)
    {
        var rest = 1f - Math.Clamp(progress, 0f, 1f);
        return StartSize + ((EndSize - StartSize) * (1f - (rest * rest)));
    }

    /// <summary>The colour of a particle at <paramref name="progress"/> of its life: thickening over its first moments, so a puff never pops in, then thinning out steadily.</summary>
    public Color ColorAt(float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        return Color with { A = Color.A * Math.Min(p / 0.06f, 1f) * (1f - p) };
    }

    /// <summary>Starts a burst; a burst already playing starts over, its particles kept.</summary>
    public void Play()
    {
        _plays++;
        _random = StableSeed(Name, _plays);
        _emitted = 0;
        _elapsed = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops at once and clears the particles.</summary>
    public void Stop()
    {
        _particles.Clear();
        IsPlaying = false;
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => RenderWorld.Of(Scene).Add(this);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || deltaTime <= 0f)
        {
            return;
        }

        _elapsed += deltaTime;
        var damping = MathF.Max(0f, 1f - (Drag * deltaTime));
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            var age = p.Age + deltaTime;
            if (age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            // Drag pulls toward the wind rather than toward stillness; the swirl turns with each
            // particle's own phase, so neighbours curl apart instead of moving as one.
            var velocity = Wind + ((p.Velocity - Wind) * damping) + new Vector3(0f, Buoyancy * deltaTime, 0f);
            if (Turbulence > 0f)
            {
                var phase = (p.Spin * (MathF.PI / 180f)) + (age * 1.7f);
                var (sin, cos) = MathF.SinCos(phase);
                velocity += new Vector3(cos, 0.35f * MathF.Sin(phase * 1.3f), sin) * (Turbulence * deltaTime);
            }

            _particles[i] = p with { Position = p.Position + (velocity * deltaTime), Velocity = velocity, Age = age };
        }

        var due = EmitDuration <= 0f ? Count : Math.Min(Count, (int)MathF.Ceiling(Count * _elapsed / EmitDuration));
        if (SceneObject.ActiveInHierarchy)
        {
            while (_emitted < due)
            {
                Emit();
            }
        }

        _emitted = Math.Max(_emitted, due);
        if (_emitted >= Count && _particles.Count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Emit()
    {
        _emitted++;
        var angle = NextFloat() * MathF.Tau;
        var tilt = NextFloat() * Spread;
        var (sin, cos) = MathF.SinCos(angle);
        var direction = Vector3.Normalize(new Vector3(cos * tilt, 1f, sin * tilt));
        var speed = Speed * (0.6f + (0.8f * NextFloat()));
        _particles.Add(new Particle(Transform.Position, direction * speed, 0f, Lifetime * (0.7f + (0.3f * NextFloat())), NextFloat() * 360f));
    }

    private static uint StableSeed(string name, int plays)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return ((hash ^ (uint)plays) * 16777619u) | 1u;
    }

    // Its own little generator, so a burst never shifts the scene's seeded draws.
    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16_777_216f;
    }
}
