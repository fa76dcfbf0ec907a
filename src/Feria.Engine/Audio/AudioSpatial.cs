using System.Numerics;

namespace Feria.Engine.Audio;

/// <summary>How far away and to which side a source is heard.</summary>
public static class AudioSpatial
{
    // A source hard to one side still reaches the far ear a little, as it would round a head.
    private const float PanDepth = 0.8f;

    /// <summary>
    /// The gain at <paramref name="distance"/>: 1 up to <paramref name="minDistance"/>, then the
    /// inverse-distance law tapered linearly so it reaches 0 at <paramref name="maxDistance"/> and
    /// stays silent beyond.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return 0f;
        }

        return minDistance / distance * (maxDistance - distance) / (maxDistance - minDistance);
    }

    /// <summary>
    /// The left and right gains of a source: flat (1, 1) at a spatial blend of 0 or without a
    /// listener; at a blend of 1, the distance attenuation times a pan from the source's side in
    /// the listener's frame (its +x is the right ear). Blends in between mix the two linearly.
    /// </summary>
    public static (float Left, float Right) Gains(AudioSource source, AudioListener? listener)
    {
        ArgumentNullException.ThrowIfNull(source);
        var blend = source.SpatialBlend;
        if (blend <= 0f || listener is null)
        {
            return (1f, 1f);
        }

        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var attenuation = Attenuation(distance, source.MinDistance, source.MaxDistance);
        var pan = 0f;
        if (distance > 1e-4f)
        {
            pan = Vector3.Transform(offset, Quaternion.Inverse(listener.Transform.Rotation)).X / distance;
        }

        var left = attenuation * (1f - (PanDepth * Math.Max(pan, 0f)));
        var right = attenuation * (1f - (PanDepth * Math.Max(-pan, 0f)));
        return (1f + ((left - 1f) * blend), 1f + ((right - 1f) * blend));
    }
}
