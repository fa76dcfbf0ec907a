using Feria.Engine;

namespace Feria.Game.Sandbox;

/// <summary>Turns its object about its own vertical axis; a held boost multiplies the speed.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turning speed in degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = 45f;

    /// <summary>Factor applied to the speed while boosted.</summary>
    public float BoostFactor { get; set; } = 4f;

    /// <summary>Whether the object turns at all.</summary>
    public bool IsSpinning { get; set; } = true;

    /// <summary>Whether the boost is held.</summary>
    public bool IsBoosted { get; set; }

    /// <summary>The speed it turns at now, in degrees per second.</summary>
    public float CurrentSpeed => IsSpinning ? DegreesPerSecond * (IsBoosted ? BoostFactor : 1f) : 0f;

    /// <summary>Sets the turning speed in degrees per second.</summary>
    public void SetSpeed(float degreesPerSecond) => DegreesPerSecond = degreesPerSecond;

    /// <summary>Starts or stops the turning.</summary>
    public void ToggleSpinning() => IsSpinning = !IsSpinning;

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(0f, CurrentSpeed * (float)Time.DeltaTime, 0f);
}
