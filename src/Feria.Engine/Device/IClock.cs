namespace Feria.Engine.Device;

/// <summary>The local date and time, injected so tests and replays control it.</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime LocalNow { get; }
}
