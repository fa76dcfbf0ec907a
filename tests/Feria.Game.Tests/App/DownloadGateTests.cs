/*
 * Drives the scene that fetches the game's content bundle before the main menu, against a scripted
 * local server, a cache in a temporary folder and a clock moved by hand. Start loads the gate's
 * scene on a harness; a test then steps frames until a panel shows or the main menu loads,
 * clicking the gate's buttons by name. Requests run in the background, so tests wait on conditions
 * rather than count frames. Server, settings, stored version and cache must be prepared before
 * Start, while later answers can be swapped on the running server. The checks cover the question,
 * the requests made, the stored version and the files left behind.
 */
using System.Globalization;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Web;
using Feria.Engine.Ui;
using Feria.Engine.Web;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

/// <summary>
/// Each test gets its own instance, and with it its own server, services and cache folder.
/// </summary>
public sealed class DownloadGateTests : IDisposable
{
    // Game seconds the harness may step while a request runs in the background: a bound that
    // only a hung request reaches, never a measure of speed.
    private const double Patience = 100_000;

    /// <summary>
    /// The path is only named here, not created: one test puts a file in its place, and a new GUID
    /// keeps runs apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-gate-{Guid.NewGuid():N}");
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// The web service reads this clock, so its time limits pass when a test advances it, however
    /// long the test really takes.
    /// </summary>
    private readonly ManualTime _time = new();
    private readonly HostServices _services;
    private readonly WebService _web;
    private readonly ScriptedServer _server = new(TestBundles.Sound());
    /// <summary>
    /// Taken when the instance is built, before a test can change the culture, and put back in
    /// Dispose.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The gate finds the server through the settings, so the address is in place before any scene
    /// is loaded.
    /// </summary>
    public DownloadGateTests()
    {
        _services = HostServices.Headless(new Log(_log));
        _web = new WebService(_folder, _time);
        _services.Settings.SetString(ContentSource.UrlSetting, _server.Url);
    }

    /// <summary>
    /// The first value picks the fault in the test's switch, the second is a fragment expected in
    /// the message. The announced size is 10L &lt;&lt; 30 = 10,737,418,240 bytes, which in decimal
    /// megabytes reads 10737.42.
    /// </summary>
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
        { "HEAD over the ceiling", "more than the 256 MB allowed (the setting Content_Max_MB)" },
        { "GET announcing more than HEAD", "the server announces 10737.42 MB, over the" },
        { "GET streaming past HEAD", "the server sent more than the" },
        { "entries over the ceiling", "come to more than the 1000000 bytes allowed" },
        { "disk full", "not enough free disk space" },
    };

    private HeadlessDevice Device => (HeadlessDevice)_services.Device;

    /// <summary>
    /// The web service goes before the folder, since disposing it ends a running download and
    /// removes its partial file. One test has already disposed it, so a second call must do no
    /// harm. The path may be a file or a folder, hence both checks.
    /// </summary>
    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _server.Dispose();
        _web.Dispose();
        if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }

        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_start_asks_clears_the_cache_downloads_with_progress_stores_the_version_and_opens_the_menu()
    {
        // A copy under version 0 shows when the cache is cleared: it must outlast the question and
        // be gone once the download runs.
        StoreInCache(version: 0);
        var half = _server.Body.Length / 2;
        // The GET stops halfway until Release, which gives the test a fixed point to look at the
        // progress bar. HEAD gets no hold, or the size could not be learned.
        _server.Answer = method => new ScriptedServer.Reply(200, _server.Body, HoldAfter: method == "GET" ? half : null);
        var (harness, gate) = Start();

        Assert.True(gate.Pre_Carga!.ActiveSelf);
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Assert.StartsWith("The application requires download ", gate.Tamaño_Text!.Text, StringComparison.Ordinal);
        // Waits on with the question open, to show that the cover goes away and that nothing is
        // cleared before the player agrees.
        harness.StepSeconds(1);
        Assert.False(gate.Pre_Carga.ActiveSelf);
        Assert.True(_web.Cache.Contains(_server.Url, 0));

        Click(gate, "Aceptar");
        // uwr is null until the gate has made a request, hence the null-conditional; null == half
        // is false, so stepping goes on.
        harness.StepUntil(() => gate.uwr?.BytesReceived == half, Patience);
        // The bytes arrive in the background, so the gate needs one more frame to carry the count
        // over to the slider.
        harness.Step();

        Assert.False(gate.Ventana_Tamaño!.ActiveSelf);
        Assert.Equal((float)half / _server.Body.Length, gate.Slider_var!.Value, 1e-6f);
        Assert.False(_web.Cache.Contains(_server.Url, 0));
        // The version is stored only once the download has succeeded; stored earlier, a broken
        // download would pass for a finished one at the next start.
        Assert.False(_services.Prefs.HasKey(Descarga_Bundles_Script.VersionKey));
        _server.Release();
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Equal(1f, gate.Slider_var!.Value);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        Assert.Equal(TestBundles.Clip, harness.Host.Content.Bytes("Kamikaze/trailer.clip"));
        // HEAD learns the size for the question, GET fetches the bundle after consent.
        Assert.Equal(["HEAD", "GET"], _server.Methods);
        Assert.Equal(["Aceptado", "Descargando"], _log.Messages.Where(m => m is "Aceptado" or "Descargando"));
        Assert.True(Device.KeepScreenAwake);
    }

    [Fact]
    public void A_later_start_takes_the_bundle_from_the_cache_without_a_question()
    {
        StoreInCache(version: 1);
        // The stored version equals the expected one, so the gate skips the question, and the
        // cached file spares it the download.
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        var (harness, gate) = Start();

        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Empty(_server.Methods);
        Assert.Empty(gate.Tamaño_Text!.Text);
        Assert.False(gate.Ventana_Tamaño!.ActiveSelf);
        // The gate logs this line even when the bundle comes from the cache, so it is no proof of
        // a request.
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

        // No HEAD: the size is needed just for the question, and the stored version already stands
        // for the player's consent.
        Assert.Equal(["GET"], _server.Methods);
        Assert.True(_web.Cache.Contains(_server.Url, 1));
    }

    [Fact]
    public void A_build_expecting_a_higher_version_asks_again_and_replaces_the_cached_one()
    {
        StoreInCache(version: 1);
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        // Expecting 2 with 1 stored brings the question back. The server's bundle is raised to
        // version 2 as well, to match what is expected.
        _services.Settings.SetInt(ContentSource.VersionSetting, 2);
        _server.Body = TestBundles.Sound(version: 2);
        var (harness, gate) = Start();

        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Aceptar");
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);

        Assert.Equal(2, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        // Compares the whole file list, so a version 1 copy left beside the new one would fail.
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
        // Several frames more, so that a download started in spite of the refusal would have a
        // chance to show up in the requests.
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
        // Announces a size without sending a body, which is enough because the test stops at the
        // question and makes no GET.
        _server.Answer = _ => new ScriptedServer.Reply(200, [], Announce: bytes);
        var (harness, gate) = Start();

        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);

        Assert.Equal($"The application requires download {shown}MB of additional data to operate.", gate.Tamaño_Text!.Text);
        // Decimal megabytes: 1,234,567 / 1,000,000 = 1.234567, not a division by 1024 * 1024.
        Assert.Equal(bytes / 1_000_000f, gate.Tamaño_Descarga);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_ends_in_the_message_with_nothing_stored_and_no_file_left(string fault, string reason)
    {
        var sound = _server.Body;
        var filler = new byte[64 * 1024];
        // Faults named for one method answer the other normally through the last arm: "GET 500"
        // still gets a good HEAD and so reaches the question. "refused" and "disk full" also fall
        // through to the sound reply, as their faults are set up below.
        _server.Answer = method => (fault, method) switch
        {
            ("HEAD 404", "HEAD") => new ScriptedServer.Reply(404, []),
            ("HEAD 500", "HEAD") => new ScriptedServer.Reply(500, []),
            ("no length", _) => new ScriptedServer.Reply(200, sound, ContentLength: false),
            ("GET 500", "GET") => new ScriptedServer.Reply(500, []),
            ("cut", "GET") => new ScriptedServer.Reply(200, sound, CutAfter: sound.Length / 3),
            ("corrupted", _) => new ScriptedServer.Reply(200, TestBundles.Corrupted()),
            ("escaping", _) => new ScriptedServer.Reply(200, TestBundles.Escaping()),
            ("HEAD over the ceiling", "HEAD") => new ScriptedServer.Reply(200, sound, Announce: 10L << 30),
            ("GET announcing more than HEAD", "GET") => new ScriptedServer.Reply(200, filler, Announce: 10L << 30, SendBytes: ScriptedServer.MaxBytesPerReply),
            ("GET streaming past HEAD", "GET") => new ScriptedServer.Reply(200, filler, ContentLength: false, SendBytes: ScriptedServer.MaxBytesPerReply),
            ("entries over the ceiling", _) => new ScriptedServer.Reply(200, TestBundles.Bomb(listed: 2_000_000, inflated: 2_000_000)),
            _ => new ScriptedServer.Reply(200, sound),
        };
        if (fault == "refused")
        {
            _services.Settings.SetString(ContentSource.UrlSetting, ScriptedServer.RefusingUrl());
        }

        if (fault == "entries over the ceiling")
        {
            // A limit of 1 MB is the 1,000,000 bytes named in the message, and the bundle's
            // 2,000,000 go past it.
            _services.Settings.SetInt(ContentSource.MaxSizeSetting, 1);
        }

        // Stands in for the real disk in every case, so that the free space of the machine running
        // the tests cannot decide the outcome.
        _web.FreeDiskSpace = _ => fault == "disk full" ? 0 : long.MaxValue;
        var (harness, gate) = Start();
        var consented = AcceptIfAsked(harness, gate);

        Assert.Contains(reason, gate.ErrorText!.Text, StringComparison.Ordinal);
        // These faults show up after the player has agreed, because HEAD gave a usable size. The
        // others end before the question, so there was nothing to accept.
        Assert.Equal(fault is "GET 500" or "cut" or "corrupted" or "escaping" or "GET announcing more than HEAD" or "GET streaming past HEAD" or "entries over the ceiling" or "disk full", consented);
        Assert.Equal(DescargaScene.Name, harness.Scene.Name);
        Assert.False(_services.Prefs.HasKey(Descarga_Bundles_Script.VersionKey));
        AssertNothingOnDisk();
        Assert.Empty(harness.Host.Content.EntryNames);

        // Servers offering up to gigabytes got no further than the few kilobytes of a test bundle.
        Assert.InRange(gate.uwr?.BytesReceived ?? 0, 0, 64 * 1024);

        // Puts server, disk and address right on the same running gate, so the retry proves that a
        // failure leaves nothing behind that blocks it. The 1 MB limit is left in the settings;
        // the sound bundle fits under it.
        _server.Answer = _ => new ScriptedServer.Reply(200, sound);
        _web.FreeDiskSpace = DiskSpace.FreeBytesAt;
        gate.url = _server.Url;
        RetryUntilTheMenu(harness, gate);
    }

    [Theory]
    [InlineData("stalled", "stopped sending")]
    [InlineData("too slow", "is sending too slowly")]
    [InlineData("cancelled", "The download was cancelled.")]
    public void A_download_that_stalls_crawls_or_is_cancelled_ends_on_the_failure_panel_and_Retry_asks_again(string fault, string reason)
    {
        var sound = _server.Body;
        // Holds the GET after 100 bytes. In the slow case the rest is then let out by calls to
        // Drip.
        _server.Answer = method => new ScriptedServer.Reply(200, sound, HoldAfter: method == "GET" ? 100 : null, Drip: fault == "too slow");
        var (harness, gate) = Start();
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Assert.False(gate.CancelButton!.ActiveSelf);
        Click(gate, "Aceptar");
        // Exactly 100 bytes means the download has reached the hold, so the clock can be moved
        // from a known state.
        harness.StepUntil(() => gate.uwr?.BytesReceived == 100, Patience);
        Assert.True(gate.CancelButton.ActiveSelf);

        switch (fault)
        {
            case "stalled":
                // The hold sends nothing more, so one jump of 30 seconds brings the stall to
                // light.
                _time.Advance(TimeSpan.FromSeconds(30));
                break;
            case "too slow":
                // A byte a second keeps the line alive but the bar all but still.
                while (!gate.uwr!.IsDone)
                {
                    // Clock and data move in step: one second, one drip, then a wait until the
                    // byte has arrived. Without the wait the clock could outrun the background
                    // read and the slow download would look like a stalled one. The loop ends when
                    // the web service gives the request up.
                    var before = gate.uwr.BytesReceived;
                    _time.Advance(TimeSpan.FromSeconds(1));
                    _server.Drip();
                    harness.StepUntil(() => gate.uwr.IsDone || gate.uwr.BytesReceived > before, Patience);
                }

                break;
            default:
                Click(gate, "Cancelar");
                break;
        }

        harness.StepUntil(() => gate.ErrorPanel!.ActiveSelf, Patience);
        Assert.Contains(reason, gate.ErrorText!.Text, StringComparison.Ordinal);
        Assert.False(gate.CancelButton.ActiveSelf);
        Assert.False(_services.Prefs.HasKey(Descarga_Bundles_Script.VersionKey));
        AssertNothingOnDisk();

        _server.Answer = _ => new ScriptedServer.Reply(200, sound);
        Click(gate, "Reintentar");
        // No version was stored by the failed attempt, so the retry puts the question again
        // instead of downloading straight away.
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Aceptar");
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
    }

    [Fact]
    public void Quitting_mid_download_leaves_no_temporary_file_and_the_next_start_clears_a_killed_run_s()
    {
        var sound = _server.Body;
        _server.Answer = method => new ScriptedServer.Reply(200, sound, HoldAfter: method == "GET" ? 100 : null);
        var (harness, gate) = Start();
        AcceptIfAsked(harness, gate, until: () => gate.uwr?.BytesReceived == 100);
        // The one file present is the unfinished download; its path is kept to plant a leftover
        // under the same name.
        var partial = Assert.Single(_web.Cache.Files());

        // Every way out of the window ends with the host's services disposed; a SIGTERM raises the same through the runtime.
        _web.Dispose();
        AssertNothingOnDisk();

        File.WriteAllText(partial, "from a run that was killed");
        // Dated an hour back on the manual clock, which the next service shares, so it counts as
        // old whatever the real time is.
        File.SetLastWriteTimeUtc(partial, _time.GetUtcNow().UtcDateTime.AddHours(-1));
        using var next = new WebService(_folder, _time);
        _server.Answer = _ => new ScriptedServer.Reply(200, sound);
        var (again, _) = Start(web: next);
        AcceptIfAsked(again, again.Scene.FindFirst<Descarga_Bundles_Script>()!, until: () => again.Scene.Name == Descarga_Bundles_Script.MainMenuScene);

        // The finished bundle is the only file, so the planted leftover has been cleared.
        Assert.Equal([next.Cache.PathOf(_server.Url, 1)], next.Cache.Files());
    }

    [Theory]
    [InlineData("a damaged copy", "it was removed and is fetched again")]
    [InlineData("a file in place of the cache folder", "kept in memory for this run")]
    public void A_damaged_or_unwritable_cache_never_stops_play_and_the_log_says_so_once(string fault, string logged)
    {
        // With version 1 stored the gate asks nothing, so each run goes straight to the cache or
        // the server.
        _services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, 1);
        if (fault == "a damaged copy")
        {
            Directory.CreateDirectory(_web.Cache.Folder);
            // A well-formed bundle, but of version 7 under the path of version 1, so its content
            // does not match what is expected there.
            File.WriteAllBytes(_web.Cache.PathOf(_server.Url, 1), TestBundles.Sound(version: 7));
        }
        else
        {
            // A file at this path keeps the cache folder from being created, so no bundle can be
            // stored on disk.
            File.WriteAllText(_folder, "not a folder");
        }

        for (var run = 0; run < 2; run++)
        {
            var (harness, _) = Start();
            harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);
            Assert.True(harness.Host.Content.Contains("Kamikaze/trailer.clip"));
        }

        Assert.Single(_log.Messages, m => m.Contains(logged, StringComparison.Ordinal));
        // The damaged copy is replaced in the first run and the second reads it from the cache:
        // one GET. Without a usable folder each run downloads: two GETs, though the log still has
        // a single line because both runs share one web service.
        Assert.Equal(fault == "a damaged copy" ? ["GET"] : ["GET", "GET"], _server.Methods);
    }

    [Fact]
    public void Retry_runs_the_gate_again_and_quit_quits()
    {
        _server.Answer = _ => new ScriptedServer.Reply(503, []);
        var (harness, gate) = Start();
        harness.StepUntil(() => gate.ErrorPanel!.ActiveSelf, Patience);

        _server.Answer = _ => new ScriptedServer.Reply(200, _server.Body);
        Click(gate, "Reintentar");
        // Checked before any step: the click itself hides the panel.
        Assert.False(gate.ErrorPanel!.ActiveSelf);
        harness.StepUntil(() => gate.Ventana_Tamaño!.ActiveSelf, Patience);
        Click(gate, "Aceptar");
        harness.StepUntil(() => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene, Patience);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));

        // Version 2 over the stored 1 makes the gate turn to the server again, which now refuses.
        // Start writes both values into the shared settings.
        var (again, failing) = Start(url: ScriptedServer.RefusingUrl(), version: 2);
        again.StepUntil(() => failing.ErrorPanel!.ActiveSelf, Patience);
        Click(failing, "Salir");
        Assert.True(Device.QuitRequested);
    }

    [Fact]
    public void The_pause_menu_offers_no_way_round_the_gate_to_the_main_menu()
    {
        var (harness, _) = Start();
        // The overlay is attached to the gate's own scene, where a usable main menu button would
        // let the player skip the download.
        var shell = Feria.Game.Shell.ShellOverlay.Attach(harness.Scene, new Feria.Game.Shell.GameOptions(_services.Settings));

        harness.Step();

        Assert.False(shell.PauseMenu.MainMenu.Interactable);
    }

    [Fact]
    public void The_content_check_names_a_gate_reference_left_unset()
    {
        var registry = new SceneRegistry();
        // Sets one reference and leaves the others null, so the check has both kinds to tell
        // apart. The harness is not stepped, so no frame runs on the incomplete gate.
        registry.Register("Bare", scene => scene.CreateObject("Puerta").AddComponent(new Descarga_Bundles_Script { Pre_Carga = scene.CreateObject("Cover") }));

        var problems = SceneCheck.Problems(new SceneHarness(registry, "Bare", _services).Scene);

        Assert.Contains("Bare: Puerta Descarga_Bundles_Script.Slider_var is not set", problems);
        Assert.Contains("Bare: Puerta Descarga_Bundles_Script.ErrorText is not set", problems);
        Assert.DoesNotContain(problems, p => p.Contains("Pre_Carga", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hidden buttons are searched too, so clicking one fails with the message here rather than in
    /// the lookup. Single throws when no button or more than one has the name.
    /// </summary>
    private static void Click(Descarga_Bundles_Script gate, string name) =>
        Assert.True(gate.Scene.FindAll<Button>(includeInactive: true).Single(b => b.Name == name).Click(), $"{name} refused the click");

    /// <summary>
    /// Steps until the gate either asks (and is answered yes) or fails, then until
    /// <paramref name="until"/> (by default, the failure panel); true when it asked.
    /// </summary>
    private static bool AcceptIfAsked(SceneHarness harness, Descarga_Bundles_Script gate, Func<bool>? until = null)
    {
        until ??= () => gate.ErrorPanel!.ActiveSelf;
        // The failure panel ends the wait as well, so an unexpected failure returns at once
        // instead of stepping until Patience runs out.
        harness.StepUntil(() => until() || gate.ErrorPanel!.ActiveSelf || gate.Ventana_Tamaño!.ActiveSelf, Patience);
        if (!gate.Ventana_Tamaño!.ActiveSelf)
        {
            return false;
        }

        Click(gate, "Aceptar");
        harness.StepUntil(until, Patience);
        return true;
    }

    /// <summary>Retry on the failure panel, saying yes if asked, on to the main menu with the version stored.</summary>
    private void RetryUntilTheMenu(SceneHarness harness, Descarga_Bundles_Script gate)
    {
        Click(gate, "Reintentar");
        AcceptIfAsked(harness, gate, until: () => harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene);
        // Needed because AcceptIfAsked also returns when the failure panel shows, and its result
        // is not used here.
        Assert.Equal(Descarga_Bundles_Script.MainMenuScene, harness.Scene.Name);
        Assert.Equal(1, _services.Prefs.GetInt(Descarga_Bundles_Script.VersionKey));
        Assert.True(harness.Host.Content.Contains("Kamikaze/trailer.clip"));
    }

    private void AssertNothingOnDisk()
    {
        Assert.Empty(_web.Cache.Files());
        // Looks through the whole folder, beyond what the cache lists. Enumerating a missing
        // folder throws, hence the check first.
        Assert.Empty(Directory.Exists(_folder) ? Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories) : []);
    }

    /// <summary>The gate's scene on a host using this test's services and cache, with a stand-in main menu.</summary>
    private (SceneHarness Harness, Descarga_Bundles_Script Gate) Start(string? url = null, int? version = null, WebService? web = null)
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
        // Starts on an empty scene because the harness loads one as it is built, when the host
        // does not yet have this test's web service. The gate is loaded after that is set.
        var harness = new SceneHarness(registry, "Blank", _services);
        harness.Host.Web = web ?? _web;
        harness.Host.Scenes.LoadNow(DescargaScene.Name);
        return (harness, harness.Scene.FindFirst<Descarga_Bundles_Script>()!);
    }

    private void StoreInCache(int version)
    {
        // Writes past the web service, straight to the path it uses for this address and version.
        // WriteAllBytes does not create folders, so the folder has to be there first.
        Directory.CreateDirectory(_web.Cache.Folder);
        File.WriteAllBytes(_web.Cache.PathOf(_server.Url, version), TestBundles.Sound(version));
    }
}
