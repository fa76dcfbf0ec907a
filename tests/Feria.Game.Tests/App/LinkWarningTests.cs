/*
 * Checks the warnings logged when a link is not opened, once for a refused address and once for an
 * opener that fails. Both tests go through Press, which builds a one-scene menu around the given
 * services, presses a social key and hands back the memory sink.
 */
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

public sealed class LinkWarningTests
{
    /// <summary>
    /// The text after the newline has the shape of a log line of its own.
    /// </summary>
    private const string Forged = "javascript:x\n2026-03-01 12:00:00.000 ERROR Fake failure";

    [Fact]
    public void A_link_setting_holding_a_newline_cannot_forge_a_log_line()
    {
        var services = HostServices.Headless();
        services.Settings.SetString(ExternalLinks.FacebookSetting, Forged);

        var log = Press(services, "Facebook");

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The expected text holds a backslash and the letter n, two characters, where the setting
        // held one newline.
        Assert.Equal("Link not opened, not a plain http or https address: javascript:x\\n2026-03-01 12:00:00.000 ERROR Fake failure", line.Message);
    }

    [Fact]
    public void An_opener_that_did_not_start_is_said_as_such_not_as_a_refused_address()
    {
        // The device and the services share this log, so the device's warning reaches the sink
        // that Press returns.
        var log = new Log(new MemoryLogSink());
        var services = HostServices.Headless(log) with { Device = new DesktopDevice(log, _ => false) };

        var lines = Press(services, "Youtube").Lines.Select(l => l.Message).ToList();

        Assert.Contains("Link not opened, the desktop's opener did not start for: https://www.youtube.com/@feria.simulator", lines);
        Assert.DoesNotContain(lines, m => m.Contains("not a plain http", StringComparison.Ordinal));
    }

    private static MemoryLogSink Press(HostServices services, string key)
    {
        var registry = new SceneRegistry();
        Script_Enlaces links = null!;
        registry.Register("Menu", scene => links = MenuLinks.Install(scene, scene.CreateObject("Menu_Canvas"), []));
        var harness = new SceneHarness(registry, "Menu", services);
        harness.Step();
        links.UiPresionarRedSocial(key);
        return services.Log.Sinks.OfType<MemoryLogSink>().Single();
    }
}
