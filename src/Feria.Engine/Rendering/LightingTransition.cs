namespace Feria.Engine.Rendering;

/// <summary>
/// Eases the picture's lighting toward what the scene asks for, so a switch between day and night
/// (instant in the game's state) is seen to fall over a few seconds. A new target while one is
/// still being reached starts again from the look shown at that moment, so the picture never
/// jumps; the first look a scene asks for, and one asked for after <see cref="Cut"/>, is shown at once.
/// </summary>
public sealed class LightingTransition
{
    private LightingLook _from;
    private LightingLook _target;
    private double _elapsed;
    private bool _cut = true;

    /// <summary>How long, in seconds, the picture takes to reach a new look.</summary>
    public double Duration { get; init; } = 3.0;

    /// <summary>The look shown now.</summary>
    public LightingLook Current { get; private set; }

    /// <summary>Whether the picture is still on its way to the look asked for.</summary>
    public bool IsEasing => !_cut && _elapsed < Duration;

    /// <summary>Whether <see cref="Current"/> holds a look: false before the first <see cref="Advance"/> and after a <see cref="Cut"/>.</summary>
    public bool HasLook => !_cut;

    /// <summary>The next look asked for is shown at once, without easing (a scene lit from outside, not by the player).</summary>
    public void Cut() => _cut = true;

    /// <summary>Takes the look the scene asks for now and moves the shown look <paramref name="deltaTime"/> seconds toward it.</summary>
    public LightingLook Advance(LightingLook target, double deltaTime)
    {
        if (_cut)
        {
            _cut = false;
            _from = target;
            _target = target;
            _elapsed = Duration;
        }
        else if (target != _target)
        {
            _from = Current;
            _target = target;
            _elapsed = 0;
        }

        _elapsed += Math.Max(deltaTime, 0);
        Current = _elapsed >= Duration ? _target : LightingLook.Lerp(_from, _target, SmoothStep((float)(_elapsed / Duration)));
        return Current;
    }

    // Starts and lands gently, and never passes its end.
    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
