using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Storage;

namespace Feria.Engine.Hosting;

/// <summary>The outward services a host hands to the game: log, preferences, settings, device and clock.</summary>
/// <param name="Log">The debug log.</param>
/// <param name="Prefs">Stored integer preferences.</param>
/// <param name="Settings">The game's settings.</param>
/// <param name="Device">The machine's services.</param>
/// <param name="Clock">The local clock.</param>
public sealed record HostServices(Log Log, Prefs Prefs, Settings Settings, IDevice Device, IClock Clock);
