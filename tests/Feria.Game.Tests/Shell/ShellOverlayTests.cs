/*
 * Drives the pause menu, settings screen and key help over a headless host running the sandbox
 * scene. The constructor builds the host, then options over the host's settings, then the shell,
 * and loads the scene last. Tests act either by calling the overlay and its controls directly or
 * by queuing pointers on the host's Ui. Queued input, scene loads and refreshed captions need a
 * Step before they are checked. Overlay and Scene are looked up on each use because loading a
 * scene replaces both.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Device;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Sandbox;
using Feria.Game.Shell;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.Shell;

// One test goes to the main menu, which marks it as having run; ride lighting tests read that.
[Collection(MainMenuStatics.Name)]
public class ShellOverlayTests
{
    private readonly GameHost _host;
    private readonly ShellHost _shell;
    private readonly GameOptions _options;

    public ShellOverlayTests()
        : this(FeriaScenes.CreateRegistry())
    {
    }

    /// <summary>
    /// Lets a test choose which scenes exist. It stays private because xUnit accepts only one
    /// public constructor on a test class.
    /// </summary>
    private ShellOverlayTests(SceneRegistry registry)
    {
        _host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        // Sharing the host's settings lets tests read through _host.Settings what a control stored
        // through the options.
        _options = new GameOptions(_host.Settings);
        _shell = new ShellHost(_host, _options);
        _host.Scenes.LoadNow(SandboxScene.Name);
    }

    /// <summary>
    /// The constructor has already loaded a scene, which is what makes the null-forgiving operator
    /// hold here.
    /// </summary>
    private ShellOverlay Overlay => _shell.Current!;

    private Scene Scene => _host.ActiveScene;

    [Fact]
    public void Escape_pauses_and_resumes_and_steps_back_out_of_settings_and_key_help_first()
    {
        var steps = new List<string>();
        void Press()
        {
            Overlay.Escape();
            steps.Add($"{Overlay.Page} help={Overlay.IsKeyHelpVisible} scale={_host.Time.TimeScale}");
        }

        // Key help is open while the game runs, so the first press only closes it and the second
        // pauses. With settings then opened, the third press returns to the pause page and the
        // fourth resumes at scale 1.
        Overlay.ToggleKeyHelp();
        Press();
        Press();
        Overlay.OpenSettings();
        Press();
        Press();

        Assert.Equal(
            [
                "None help=False scale=1",
                "Pause help=False scale=0",
                "Pause help=False scale=0",
                "None help=False scale=1",
            ],
            steps);
        // Backing out through every page must never turn into a request to quit.
        Assert.False(_host.Device.QuitRequested);
    }

    [Fact]
    public void While_paused_the_scene_beneath_takes_no_pointers_and_game_time_stands_still()
    {
        var spinner = Scene.FindFirst<Spinner>()!;
        var toggle = Scene.Find("Canvas/Panel/Toggle")!.GetComponent<UiRect>()!;
        // The press is aimed at the centre of the scene's own toggle, a spot where a click would
        // count if the pause page let it through.
        var middle = toggle.NormalizedPointToScreenPoint(new Vector2(0.5f, 0.5f));
        var before = spinner.Transform.LocalEulerAngles;

        Overlay.Pause();
        _host.Ui.QueuePointerDown(0, middle);
        _host.Ui.QueuePointerUp(0, middle);
        // Half a second of frames, enough for the platform's angle to change if game time were
        // still running.
        Step(30);

        Assert.True(spinner.IsSpinning);
        Assert.Equal(before, spinner.Transform.LocalEulerAngles);
        // The pause page's backdrop is what the pointer meets above the toggle.
        Assert.Equal("Backdrop", UiInput.HitTest(Scene, middle)!.Name);

        Overlay.Resume();
        Step(1);
        // After resuming, an empty part of the screen hits nothing, so the backdrop no longer
        // catches pointers.
        Assert.Null(UiInput.HitTest(Scene, new Vector2(1000, 500)));
    }

    [Fact]
    public void Pausing_lets_go_of_held_keys()
    {
        var boost = Scene.Find("Canvas/Panel/Boost")!.GetComponent<HoldButton>()!;
        // No key-up is ever sent, so the release checked below can come only from pausing.
        KeyBindings.Of(Scene).KeyDown("B");
        Assert.True(boost.IsHeld);

        Overlay.Pause();

        Assert.False(boost.IsHeld);
    }

    [Fact]
    public void Main_menu_is_locked_with_a_tooltip_until_the_game_has_one()
    {
        // The registry holds the sandbox alone, so the menu item has no scene to go to.
        var registry = new SceneRegistry();
        registry.Register(SandboxScene.Name, SandboxScene.Build);
        var menu = new ShellOverlayTests(registry).Overlay.PauseMenu.MainMenu;
        Assert.Equal(ControlState.Disabled, menu.State);
        Assert.Equal(PauseMenu.NoMainMenuTooltip, menu.Tooltip);
        // Click reports whether it was accepted, and a disabled control refuses it.
        Assert.False(menu.Click());
    }

    [Fact]
    public void Main_menu_loads_the_menu_scene_and_the_new_scene_gets_its_own_running_overlay()
    {
        var test = new ShellOverlayTests();
        var first = test.Overlay;
        first.Pause();

        Assert.True(first.PauseMenu.MainMenu.Click());
        // The click asks for the load, and a frame has to run before the new scene and overlay are
        // looked at.
        test.Step(1);

        Assert.Equal(ShellOverlay.MainMenuScene, test.Scene.Name);
        Assert.NotSame(first, test.Overlay);
        Assert.Same(test.Scene, test.Overlay.Scene);
        Assert.Equal(ShellPage.None, test.Overlay.Page);
        // The old scene was left paused at scale 0, so the change of scene has to set time running
        // again.
        Assert.Equal(1, test._host.Time.TimeScale);

        // Already on the menu: nowhere to go.
        test.Overlay.Pause();
        Assert.False(test.Overlay.PauseMenu.MainMenu.Interactable);
    }

    [Fact]
    public void Quit_asks_the_device_to_quit()
    {
        Overlay.Pause();
        Overlay.PauseMenu.Quit.Click();
        Assert.True(((HeadlessDevice)_host.Device).QuitRequested);
    }

    [Fact]
    public void Settings_controls_store_their_options_under_their_keys()
    {
        // Starting from the defaults, one click each turns fullscreen on and vsync off, moves
        // 1280×720 to 1366×768 and medium shadows to high.
        Overlay.OpenSettings();
        var screen = Overlay.Settings;

        screen.Fullscreen.Click();
        screen.VSync.Click();
        screen.Resolution.Click();
        screen.Shadows.Click();
        screen.MasterVolume.Value = 0.25f;
        screen.EffectsVolume.Value = 0.6f;
        screen.UiScale.Value = 1.5f;

        var settings = _host.Settings;
        // The fallbacks passed to the getters differ from the expected values, so a key that was
        // never written fails the test.
        Assert.Equal(1, settings.GetInt(GameOptions.FullscreenKey, -1));
        Assert.Equal(0, settings.GetInt(GameOptions.VSyncKey, -1));
        Assert.Equal((1366, 768), (settings.GetInt(GameOptions.WindowWidthKey, 0), settings.GetInt(GameOptions.WindowHeightKey, 0)));
        Assert.Equal("high", settings.GetString(GameOptions.ShadowsKey, "?"));
        Assert.Equal(0.25, settings.GetDouble(GameOptions.MasterVolumeKey, -1));
        // Widening 0.6f to double gives about 0.6000000238, so this exact match requires the value
        // to be rounded back to 0.6 on the way.
        Assert.Equal(0.6, settings.GetDouble(GameOptions.EffectsVolumeKey, -1));
        Assert.Equal(1.5, settings.GetDouble(GameOptions.UiScaleKey, -1));
    }

    [Fact]
    public void Picture_quality_steps_through_the_presets_storing_each_with_its_shadows_and_saying_what_it_draws()
    {
        // The preset starts at medium, so three clicks visit high, wrap to low and come back to
        // medium.
        Overlay.OpenSettings();
        var screen = Overlay.Settings;
        var caption = screen.Quality.SceneObject.GetComponentInChildren<Label>()!;
        var seen = new List<(string Stored, string Caption, ShadowQuality Shadows)>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(screen.Quality.Click());
            Step(1);
            seen.Add((_host.Settings.GetString(GameOptions.QualityKey, "?"), caption.Text, _options.Shadows));
            // The screen breaks the description into lines and may change its case, so both are
            // evened out before comparing.
            Assert.Equal(QualityProfile.For(_options.Quality).Describe(), screen.QualityDescription.Replace('\n', ' '), ignoreCase: true);
        }

        Assert.Equal([("high", "High", ShadowQuality.High), ("low", "Low", ShadowQuality.Low), ("medium", "Medium", ShadowQuality.Medium)], seen);
    }

    [Fact]
    public void Interface_size_scales_every_canvas_once_the_slider_is_let_go()
    {
        var canvas = Scene.Find("Canvas")!.GetComponent<Canvas>()!;
        Assert.Equal(1f, canvas.ScaleFactor);
        Overlay.OpenSettings();
        var slider = Overlay.Settings.UiScale.SceneObject.GetComponent<UiRect>()!;

        // The right end of the slider stands for the largest scale, 2.
        _host.Ui.QueuePointerDown(0, slider.NormalizedPointToScreenPoint(new Vector2(1f, 0.5f)));
        Step(1);
        Assert.Equal(2f, _options.UiScale);
        // The option follows the pointer at once, but the canvas waits for release. Rescaling
        // during the drag would move the slider under the pointer.
        Assert.Equal(1f, canvas.ScaleFactor);

        _host.Ui.QueuePointerUp(0, slider.NormalizedPointToScreenPoint(new Vector2(1f, 0.5f)));
        Step(1);
        Assert.Equal(2f, canvas.ScaleFactor);
    }

    [Theory]
    [InlineData(640, 360, 2f)]
    [InlineData(1024, 576, 1.5f)]
    [InlineData(3840, 2160, 2f)]
    public void The_settings_page_stays_inside_the_window_at_any_size_and_scale(int width, int height, float scale)
    {
        // Size and scale are set before the page opens, and the step then lets it lay itself out
        // for them.
        _host.Screen.Width = width;
        _host.Screen.Height = height;
        _options.UiScale = scale;
        Overlay.OpenSettings();
        Step(1);

        var panel = Overlay.Settings.Panel.GetScreenRect();
        Assert.True(panel.XMin >= 0 && panel.YMin >= 0 && panel.XMax <= width && panel.YMax <= height, $"{panel} leaves {width}x{height}");
        // A lower bound on height stops the page from passing by shrinking to almost nothing: at
        // 640×360 it must be at least 180 high.
        Assert.True(panel.Height >= height * 0.5f, $"{panel} is needlessly small in {width}x{height}");
    }

    [Fact]
    public void Settings_screen_follows_options_changed_elsewhere()
    {
        // The page is opened first, so these changes must reach controls already on show.
        Overlay.OpenSettings();
        _options.Fullscreen = true;
        _options.WindowSize = (1920, 1080);
        _options.Quality = QualityPreset.Low;
        Step(1);

        Assert.True(Overlay.Settings.Fullscreen.IsOn);
        Assert.Equal(QualityProfile.For(QualityPreset.Low).Describe(), Overlay.Settings.QualityDescription.Replace('\n', ' '), ignoreCase: true);
        Assert.Equal("1920 × 1080", Overlay.Settings.Resolution.SceneObject.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Key_help_lists_the_shell_keys_and_the_scene_bindings()
    {
        Overlay.ToggleKeyHelp();

        var rows = Overlay.KeyHelp.Rows;
        // The shell's own keys head the list. The scene's rows are checked without regard to
        // order.
        Assert.Equal(("Esc", "Pause menu"), rows[0]);
        Assert.Contains(("Space", "Start or stop the platform"), rows);
        Assert.Contains(("B", "Boost while held"), rows);
        // Even the middle of the help panel lets pointers through, so the scene stays usable
        // beneath it.
        Assert.Null(UiInput.HitTest(Scene, Overlay.KeyHelp.Panel.NormalizedPointToScreenPoint(new Vector2(0.5f, 0.5f))));
    }

    /// <summary>
    /// Each frame advances a sixtieth of a second, so 30 frames make half a second.
    /// </summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Frame(1 / 60.0);
        }
    }
}
