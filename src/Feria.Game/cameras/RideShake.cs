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

    /// <summary>Where the speed comes from for a ride moved by a drive of its own; read only while <see cref="Drive"/> is null.</summary>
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
        var speed = Drive?.Velocidad_Actual ?? Speed?.Invoke();
        if (!_started || speed is null || TopSpeed <= 0f)
        {
            return;
        }

        var share = Math.Clamp(speed.Value / TopSpeed, 0f, 1f);
        var t = (float)Time.Time;
        var sway = new Vector3(
            MathF.Sin(t * 23.0f) + (0.5f * MathF.Sin(t * 37.0f)),
            MathF.Sin(t * 29.0f) + (0.5f * MathF.Sin(t * 41.0f)),
            0.5f * MathF.Sin(t * 31.0f)) * (Amplitude * share / WavesReach);
        Transform.LocalPosition = _rest + sway;
    }
}
