using System.Globalization;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Web;
using Feria.Engine.Ui;
using Feria.Engine.Web;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

public sealed class DownloadGateTests : IDisposable
{
    // Game seconds the harness may step while a request runs in the background: a bound that
    // only a hung request reaches, never a measure of speed.
    private const double Patience = 100_000;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-gate-{Guid.NewGuid():N}");
    private readonly MemoryLogSink _log = new();
    private readonly HostServices _services;
    private readonly WebService _web;
    private readonly ScriptedServer _server = new(TestBundles.Sound());
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public DownloadGateTests()
    {
        _services = HostServices.Headless(new Log(_log));
        _web = new WebService(_folder);
        _services.Settings.SetString(ContentSource.UrlSetting, _server.Url);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "refused", "refused the connection" },
        { "HEAD 404", "answered 404" },
        { "HEAD 500", "answered 500" },
        { "no length", "did not say how large" },
        { "GET 500", "answered 500" },
        { "cut", "cut short" },
        { "corrupted", "does not match its SHA-256" },
        { "escaping", "would leave the bundle's folder" },
    };

    private HeadlessDevice Device => (HeadlessDevice)_services.Device;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _server.Dispose();
        _web.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_asks_clears_the_cache_downloads_with_progress_stores_the_version_and_opens_the_menu()
    {
        StoreInCache(version: 0);
        var half = _server.Body.Length / 2;
        _server.Answer = method => new ScriptedServer.Reply(200, _server.Body, HoldAfter: method == "GET" ? half : null);
        var (harness, gate) = Start();

        Assert.True(gate.Pre_Carga!.ActiveSelf);
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Assert.StartsWith("The application requires download ", gate.Tamaño_Text!.Text, StringComparison.Ordinal);
        harness.StepSeconds(1);
        Assert.False(gate.Pre_Carga.ActiveSelf);
        Assert.True(_web.Cache.Contains(_server.Url, 0));

        Click(gate, "Aceptar");
        harness.StepUntil(() => gate.uwr?.BytesReceived == half, Patience);
        harness.Step();

        Assert.False(gate.Ventana_Tamaño!.ActiveSelf);
        Assert.Equal((float)half / _server.Body.Length, gate.Slider_var!.Value, 1e-6f);
        Assert.False(_web.Cache.Contains(_server.Url, 0));
        Assert.False(_services.Prefs.HasKey(Descarga_Bundles_Script.VersionKey));
        _server.Release();
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Equal(1f, gate.Slider_var!.Value);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        Assert.Equal(TestBundles.Clip, harness.Host.Content.Bytes("Kamikaze/trailer.clip"));
        Assert.Equal(["HEAD", "GET"], _server.Methods);
        Assert.Equal(["Aceptado", "Descargando"], _log.Messages.Where(m => m is "Aceptado" or "Descargando"));
        Assert.True(Device.KeepScreenAwake);
    }

    [Fact]
    public void A_later_start_takes_the_bundle_from_the_cache_without_a_question()
    {
        StoreInCache(version: 1);
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        var (harness, gate) = Start();

        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Empty(_server.Methods);
        Assert.Empty(gate.Tamaño_Text!.Text);
        Assert.False(gate.Ventana_Tamaño!.ActiveSelf);
        Assert.Contains("Descargando", _log.Messages);
        Assert.DoesNotContain("Aceptado", _log.Messages);
        Assert.True(harness.Host.Content.Contains("Kamikaze/icon.png"));
    }

    [Fact]
    public void A_later_start_whose_cache_was_emptied_downloads_again_without_a_question()
    {
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        var (harness, _) = Start();

        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Equal(["GET"], _server.Methods);
        Assert.True(_web.Cache.Contains(_server.Url, 1));
    }

    [Fact]
    public void A_build_expecting_a_higher_version_asks_again_and_replaces_the_cached_one()
    {
        StoreInCache(version: 1);
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        _services.Settings.SetInt(ContentSource.VersionSetting, 2);
        _server.Body = TestBundles.Sound(version: 2);
        var (harness, gate) = Start();

        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Aceptar");
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Equal(2, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        Assert.Equal([_web.Cache.PathOf(_server.Url, 2)], _web.Cache.Files());
    }

    [Fact]
    public void Refusing_quits_and_leaves_the_stored_version_as_it_was()
    {
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        _services.Settings.SetInt(ContentSource.VersionSetting, 2);
        var (harness, gate) = Start();

        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Rechazar");
        harness.Step(10);

        Assert.True(Device.QuitRequested);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        Assert.Equal(["HEAD"], _server.Methods);
        Assert.Empty(_web.Cache.Files());
    }

    [Theory]
    [InlineData("de-DE", 1_234_567, "1,234567")]
    [InlineData("en-US", 1_234_567, "1.234567")]
    [InlineData("de-DE", 250_000_000, "250")]
    public void The_size_is_shown_in_decimal_megabytes_in_the_player_s_number_format(string culture, int bytes, string shown)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var announced = new byte[bytes];
        _server.Answer = _ => new ScriptedServer.Reply(200, announced);
        var (harness, gate) = Start();

        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);

        Assert.Equal($"The application requires download {shown}MB of additional data to operate.", gate.Tamaño_Text!.Text);
        Assert.Equal(bytes / 1_000_000f, gate.Tamaño_Descarga);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_ends_in_the_message_with_nothing_stored_and_no_file_left(string fault, string reason)
    {
        var sound = _server.Body;
        _server.Answer = method => (fault, method) switch
        {
            ("HEAD 404", "HEAD") => new ScriptedServer.Reply(404, []),
            ("HEAD 500", "HEAD") => new ScriptedServer.Reply(500, []),
            ("no length", _) => new ScriptedServer.Reply(200, sound, ContentLength: false),
            ("GET 500", "GET") => new ScriptedServer.Reply(500, []),
            ("cut", "GET") => new ScriptedServer.Reply(200, sound, CutAfter: sound.Length / 3),
            ("corrupted", _) => new ScriptedServer.Reply(200, TestBundles.Corrupted()),
            ("escaping", _) => new ScriptedServer.Reply(200, TestBundles.Escaping()),
            _ => new ScriptedServer.Reply(200, sound),
        };
        if (fault == "refused")
        {
            _services.Settings.SetString(ContentSource.UrlSetting, ScriptedServer.RefusingUrl());
        }

        var (harness, gate) = Start();
        var consented = AcceptIfAsked(harness, gate);

        Assert.Contains(reason, gate.ErrorText!.Text, StringComparison.Ordinal);
        Assert.Equal(fault is "GET 500" or "cut" or "corrupted" or "escaping", consented);
        Assert.Equal(DescargaScene.Name, harness.Scene.Name);
        Assert.False(_services.Prefs.HasKey(Descarga_Bundles_Script.VersionKey));
        Assert.Empty(_web.Cache.Files());
        Assert.Empty(Directory.Exists(_folder) ? Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories) : []);
        Assert.Empty(harness.Host.Content.EntryNames);
    }

    [Fact]
    public void Retry_runs_the_gate_again_and_quit_quits()
    {
        _server.Answer = _ => new ScriptedServer.Reply(503, []);
        var (harness, gate) = Start();
        harness.StepUntil(() => gate.ErrorPanel!.ActiveSelf, Patience);

        _server.Answer = _ => new ScriptedServer.Reply(200, _server.Body);
        Click(gate, "Reintentar");
        Assert.False(gate.ErrorPanel!.ActiveSelf);
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Aceptar");
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));

        var (again, failing) = Start(url: ScriptedServer.RefusingUrl(), version: 2);
        again.StepUntil(() => failing.ErrorPanel!.ActiveSelf, Patience);
        Click(failing, "Salir");
        Assert.True(Device.QuitRequested);
    }

    [Fact]
    public void The_pause_menu_offers_no_way_round_the_gate_to_the_main_menu()
    {
        var (harness, _) = Start();
        var shell = Feria.Game.Shell.ShellOverlay.Attach(harness.Scene, new Feria.Game.Shell.GameOptions(_services.Settings));

        harness.Step();

        Assert.False(shell.PauseMenu.MainMenu.Interactable);
    }

    [Fact]
    public void The_content_check_names_a_gate_reference_left_unset()
    {
        var registry = new SceneRegistry();
        registry.Register("Bare", scene => scene.CreateObject("Puerta").AddComponent(new Descarga_Bundles_Script { Pre_Carga = scene.CreateObject("Cover") }));

        var problems = SceneCheck.Problems(new SceneHarness(registry, "Bare", _services).Scene);

        Assert.Contains("Bare: Puerta Descarga_Bundles_Script.Slider_var is not set", problems);
        Assert.Contains("Bare: Puerta Descarga_Bundles_Script.ErrorText is not set", problems);
        Assert.DoesNotContain(problems, p => p.Contains("Pre_Carga", StringComparison.Ordinal));
    }

    private static void Click(Descarga_Bundles_Script gate, string name) =>
        Assert.True(gate.Scene.FindAll<Button>(includeInactive: true).Single(b => b.Name == name).Click(), $"{name} refused the click");

    /// <summary>Steps until the gate either asks (and is answered yes) or fails; true when it asked.</summary>
    private static bool AcceptIfAsked(SceneHarness harness, Descarga_Bundles_Script gate)
    {
        harness.StepUntil(() => gate.ErrorPanel!.ActiveSelf || gate.Ventana_Tamaño!.ActiveSelf, Patience);
        if (!gate.Ventana_Tamaño!.ActiveSelf)
        {
            return false;
        }

        Click(gate, "Aceptar");
        harness.StepUntil(() => gate.ErrorPanel!.ActiveSelf, Patience);
        return true;
    }

    /// <summary>The gate's scene on a host using this test's services and cache, with a stand-in main menu.</summary>
    private (SceneHarness Harness, Descarga_Bundles_Script Gate) Start(string? url = null, int? version = null)
    {
        if (url is not null)
        {
            _services.Settings.SetString(ContentSource.UrlSetting, url);
        }

        if (version is not null)
        {
            _services.Settings.SetInt(ContentSource.VersionSetting, version.Value);
        }

        var registry = new SceneRegistry();
        registry.Register("Blank", _ => { });
        registry.Register(DescargaScene.Name, DescargaScene.Build);
        registry.Register(Descarga_Bundles_Script.MainMenuScene, _ => { });
        var harness = new SceneHarness(registry, "Blank", _services);
        harness.Host.Web = _web;
        harness.Host.Scenes.LoadNow(DescargaScene.Name);
        return (harness, harness.Scene.FindFirst<Descarga_Bundles_Script>()!);
    }

    private void StoreInCache(int version)
    {
        Directory.CreateDirectory(_web.Cache.Folder);
        File.WriteAllBytes(_web.Cache.PathOf(_server.Url, version), TestBundles.Sound(version));
    }
}
