using System.Numerics;
using Feria.Engine;
using Feria.Game.Drives;

namespace Feria.Game.Cameras;

/// <summary>
/// A slight shake of an on-ride camera mount that grows with the ride's speed: a few millimetres of
/// sway at a crawl, a couple of centimetres at full speed. Made of steady waves, so it draws nothing
/// from the scene's random source and a seeded run replays the same.
/// </summary>
public sealed class RideShake : Behaviour
{
    private const float WavesReach = 2.2f;   // the longest the summed waves reach, so the sway stays within the amplitude

    private Vector3 _rest;
    private bool _started;

    /// <summary>The drive whose speed shakes the mount.</summary>
    public Script_Rotacion? Drive;

    /// <summary>The ride's speed where no drive carries it (a ride that ramps its own speed); read when <see cref="Drive"/> is not set.</summary>
    public Func<float>? Speed;

    /// <summary>The speed at which the shake is fullest.</summary>
    public float TopSpeed = 1f;

    /// <summary>Metres the mount strays at the most, at full speed.</summary>
    public float Amplitude = 0.02f;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started || (Drive?.Velocidad_Actual ?? Speed?.Invoke()) is not { } speed || TopSpeed <= 0f)
        {
            return;
        }

        var share = Math.Clamp(speed / TopSpeed, 0f, 1f);
        var t = (float)Time.Time;
        var sway = new Vector3(
            MathF.Sin(t * 23.0f) + (0.5f * MathF.Sin(t * 37.0f)),
            MathF.Sin(t * 29.0f) + (0.5f * MathF.Sin(t * 41.0f)),
            0.5f * MathF.Sin(t * 31.0f)) * (Amplitude * share / WavesReach);
        Transform.LocalPosition = _rest + sway;
    }
}
