namespace Feria.Engine.Device;

/// <summary>The machine's wall clock: the one place in the game that reads it.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
#pragma warning disable RS0030 // The device clock is the sanctioned reader of the wall clock.
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
