using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
/// <param name="Position">Where it is.</param>
/// <param name="Velocity">Metres per second.</param>
/// <param name="Age">Seconds since it was emitted.</param>
/// <param name="Lifetime">Seconds it lives.</param>
/// <param name="Spin">Its billboard's turn in degrees.</param>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Spin)
{
    /// <summary>Its age as a fraction of its life, 0 to 1.</summary>
    public float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
