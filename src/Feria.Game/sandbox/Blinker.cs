using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.Sandbox;

/// <summary>Shows and hides a lamp at a fixed pace, with a sequence that restarts itself.</summary>
public sealed class Blinker : Behaviour
{
    /// <summary>The object shown and hidden.</summary>
    public SceneObject? Lamp { get; set; }

    /// <summary>Seconds between two changes.</summary>
    public double Interval { get; set; } = 0.5;

    /// <summary>How many times the lamp has changed.</summary>
    public int Changes { get; private set; }

    /// <inheritdoc />
    protected override void Start() => StartSequence(Blink());

    private IEnumerable<Wait> Blink()
    {
        yield return Wait.Seconds(Interval);
        if (Lamp is not null)
        {
            Lamp.SetActive(!Lamp.ActiveSelf);
            Changes++;
        }

        StartSequence(Blink());
    }
}
