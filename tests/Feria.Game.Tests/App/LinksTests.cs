/*
 * Exercises the behaviours that MenuLinks installs, the links to social and store pages and the
 * notification client, and also the blinking of a group of buttons. Install builds a one-scene
 * harness, runs one frame and returns the link behaviour with the headless device, which records
 * opened and refused addresses, and the memory log. Tests that need their own addresses or
 * identifier write them into the settings before calling it. The blink test uses Run directly, as
 * it needs no links.
 */
using Feria.Engine;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

public sealed class LinksTests
{
    private const string Facebook = "https://www.facebook.com/feria.simulator";
    private const string Instagram = "https://www.instagram.com/feria.simulator";
    private const string Youtube = "https://www.youtube.com/@feria.simulator";

    /// <summary>
    /// Keys match by exact case: "Facebook" opens a page while "facebook" and "YouTube" open none.
    /// A null expectation stands for no link at all, and the unknown key must not show up as a
    /// refused address either.
    /// </summary>
    [Theory]
    [InlineData("Facebook", Facebook)]
    [InlineData("Instagram", Instagram)]
    [InlineData("Youtube", Youtube)]
    [InlineData("Puntuar", null)] // rating is the menu's own link, not a social one
    [InlineData("facebook", null)]
    [InlineData("YouTube", null)]
    [InlineData("", null)]
    public void Each_social_key_opens_its_page_and_any_other_key_nothing(string key, string? expected)
    {
        var (links, device, _) = Install();
        links.UiPresionarRedSocial(key);
        Assert.Equal(expected is null ? [] : [expected], device.OpenedLinks);
        Assert.Empty(device.RefusedLinks);
    }

    [Fact]
    public void Addresses_come_from_the_settings()
    {
        var services = HostServices.Headless();
        services.Settings.SetString(ExternalLinks.InstagramSetting, "https://example.org/ig");
        // The store setting is a prefix to which the entry's ID_Android is appended, so "Noria"
        // opens this text followed by com.example.noria.
        services.Settings.SetString(ExternalLinks.StorePageSetting, "https://store.example/app?id=");
        var (links, device, _) = Install(services, [new Url_Class { Simulador = "Noria", ID_Android = "com.example.noria" }]);

        links.UiPresionarRedSocial("Instagram");
        links.UiPresionarSimulador("Noria");

        Assert.Equal(["https://example.org/ig", "https://store.example/app?id=com.example.noria"], device.OpenedLinks);
    }

    [Fact]
    public void Every_entry_with_the_key_opens_its_store_page_in_order()
    {
        // Two entries share the key "Bumper" with another between them, so one press opens two
        // pages in list order; the ID_Iphone value of the first plays no part in the address.
        var (links, device, _) = Install(simuladores:
        [
            new Url_Class { Simulador = "Bumper", ID_Android = "com.example.bumper", ID_Iphone = "111" },
            new Url_Class { Simulador = "Coaster", ID_Android = "com.example.coaster" },
            new Url_Class { Simulador = "Bumper", ID_Android = "com.example.bumper.hd" },
        ]);

        links.UiPresionarSimulador("Bumper");
        Assert.Equal(
            [ExternalLinks.DefaultStorePage + "com.example.bumper", ExternalLinks.DefaultStorePage + "com.example.bumper.hd"],
            device.OpenedLinks);

        // Neither an unknown title nor one in the wrong case adds a link, so the count stays at
        // the two opened above.
        links.UiPresionarSimulador("Tagada");
        links.UiPresionarSimulador("bumper");
        Assert.Equal(2, device.OpenedLinks.Count);
    }

    /// <summary>
    /// A null socialKey sends the case through the simulator button, since the store address is
    /// reached by that path and not by a social key.
    /// </summary>
    [Theory]
    [InlineData(ExternalLinks.FacebookSetting, "file:///etc/passwd", "Facebook")]
    [InlineData(ExternalLinks.YoutubeSetting, "javascript:alert(1)", "Youtube")]
    [InlineData(ExternalLinks.StorePageSetting, "javascript:alert(1)//?id=", null)]
    public void An_unsafe_address_in_the_settings_is_refused_with_a_log_line(string setting, string value, string? socialKey)
    {
        var services = HostServices.Headless();
        services.Settings.SetString(setting, value);
        var (links, device, log) = Install(services, [new Url_Class { Simulador = "Otro", ID_Android = "com.example.otro" }]);

        if (socialKey is null)
        {
            links.UiPresionarSimulador("Otro");
        }
        else
        {
            links.UiPresionarRedSocial(socialKey);
        }

        Assert.Empty(device.OpenedLinks);
        var refused = Assert.Single(device.RefusedLinks);
        // The store address is refused with the app's identifier appended, so the part before the
        // question mark is compared: "javascript:alert(1)//". The other two values hold no
        // question mark and are compared whole.
        Assert.StartsWith(value.Split('?')[0], refused, StringComparison.Ordinal);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(refused, StringComparison.Ordinal));
    }

    /// <summary>
    /// With no setting the default identifier is used. A setting that is cut short or is not a UUID
    /// starts nothing; it does not fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, Script_Notificaciones.DefaultAppId)]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d-0e1f2a3b4c5d", "0a1b2c3d-4e5f-6a7b-8c9d-0e1f2a3b4c5d")]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d", null)]
    [InlineData("not a uuid at all, just a long text", null)]
    public void The_menu_starts_the_notification_client_with_the_identifier_in_the_settings(string? setting, string? startedWith)
    {
        // Guards the first case: the built-in identifier must itself pass the validity check.
        Assert.True(NotificationClient.IsValidAppId(Script_Notificaciones.DefaultAppId));
        var services = HostServices.Headless();
        if (setting is not null)
        {
            services.Settings.SetString(Script_Notificaciones.AppIdSetting, setting);
        }

        var (links, _, log) = Install(services);
        var client = links.Scene.Host.Notifications;

        Assert.Equal(startedWith, client.AppId);
        Assert.Equal(startedWith is not null, client.IsInitialized);
        // A rejected identifier leaves exactly one line beginning with "Notification", and an
        // accepted one leaves none.
        var expectedLines = startedWith is null ? new[] { Script_Notificaciones.InvalidIdMessage } : [];
        Assert.Equal(expectedLines, log.Messages.Where(m => m.StartsWith("Notification", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_installer_puts_both_behaviours_on_one_object_under_the_parent()
    {
        var (links, _, _) = Install();
        Assert.Equal("Menu_Canvas/" + MenuLinks.ObjectName, links.SceneObject.Path);
        Assert.NotNull(links.SceneObject.GetComponent<Script_Notificaciones>());
        // No simulator list was passed, and the behaviour must then hold an empty list, not null.
        Assert.Empty(links.Numero_Simuladores);
    }

    [Fact]
    public void The_blink_shows_the_buttons_three_times_for_a_second_and_ends_hidden()
    {
        Buttons_Limitations blink = null!;
        var harness = Run(scene =>
        {
            var group = scene.CreateObject("Limitaciones");
            var a = scene.CreateObject("A", group);
            var b = scene.CreateObject("B", group);
            a.SetActive(false);
            b.SetActive(false);
            blink = group.AddComponent(new Buttons_Limitations { Botones = [a, b] });
        });
        harness.Step();

        blink.StartBlink();
        // This sample is taken before any frame runs, so index 0 proves that StartBlink shows the
        // buttons at once.
        var shown = new List<bool> { Shown(blink) };
        // Eight seconds at 60 frames each outlast the six-second blink. With the first sample that
        // makes 481 states: shown at 0–59, 120–179 and 240–299, and hidden from 300 to the end.
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            harness.Step();
            shown.Add(Shown(blink));
        }

        // Shown at once, then 60 frames on and 60 off, three times, and hidden for good.
        var expected = Enumerable.Range(0, shown.Count).Select(i => i < 360 && i % 120 < 60);
        Assert.Equal(expected, shown);
    }

    private static bool Shown(Buttons_Limitations blink)
    {
        // Distinct leaves one state when the buttons agree; if one were on and another off, two
        // would remain and Single would fail.
        var states = blink.Botones.Select(o => o.ActiveSelf).Distinct().ToList();
        return Assert.Single(states);
    }

    /// <summary>
    /// The services passed in must hold exactly one memory sink and a HeadlessDevice, or Single or
    /// the cast throws.
    /// </summary>
    private static (Script_Enlaces Links, HeadlessDevice Device, MemoryLogSink Log) Install(HostServices? services = null, IReadOnlyList<Url_Class>? simuladores = null)
    {
        services ??= HostServices.Headless();
        var log = services.Log.Sinks.OfType<MemoryLogSink>().Single();
        Script_Enlaces links = null!;
        var harness = Run(scene => links = MenuLinks.Install(scene, scene.CreateObject("Menu_Canvas"), simuladores), services);
        harness.Step();
        return (links, (HeadlessDevice)services.Device, log);
    }

    private static SceneHarness Run(Action<Scene> build, HostServices? services = null)
    {
        var registry = new SceneRegistry();
        registry.Register("Menu", build);
        return new SceneHarness(registry, "Menu", services ?? HostServices.Headless());
    }
}
