/*
 * Steps a small ride scene on a headless host and checks what its configuration does at start:
 * which exits show, whether the control panels open, which graphics toggles go on and what is
 * stored. A test sets the static menu flags and the stored preferences first, then builds a
 * ConfigurationFixture, steps its harness and reads the state back through the fixture. Handing
 * one HostServices to two fixtures plays two rides of one installation, the second seeing what the
 * first stored. The menu flags are static and outlive a test, so they are cleared before and after
 * each one.
 */
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps another class in it from
/// changing the static menu flags halfway through a test here.
/// </summary>
[Collection(MainMenuStatics.Name)]
public sealed class ConfigurationTests : IDisposable
{
    private const string FirstTime = Main_Menu_Configuration_Script.FirstTimeKey;
    private const string ShadowsKey = Main_Menu_Configuration_Script.ShadowsKey;
    private const string LightKey = Main_Menu_Configuration_Script.Light3DKey;

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so this and Dispose bracket
    /// every one of them.
    /// </summary>
    public ConfigurationTests() => Reset();

    public void Dispose() => Reset();

    [Fact]
    public void First_ride_from_the_menu_opens_the_panels_and_switches_every_graphics_toggle_on_after_the_first_frame()
    {
        Main_Menu_Script.Main_Menu_Active = true;
        (bool, bool, bool)? exitsInFrame = null;
        // Nullable, so that ??= in the probe keeps the value from the first frame and later frames
        // cannot overwrite it.
        bool? touchedInFrame = null;
        // Assigned null first because the probe's lambda captures the variable. The fixture's
        // constructor runs no frame, so the probe reads it after the real value is in place.
        ConfigurationFixture f = null!;
        f = new ConfigurationFixture(extra: scene => scene.CreateObject("Probe").AddComponent(new LateProbe(() =>
        {
            // Swapped at start; nothing opened or clicked until the frame's work is over.
            exitsInFrame ??= f.Exits;
            touchedInFrame ??= f.Controles.Any(p => p.Abrir_var) || f.Fx.Shadows_Var || f.Fx.Light_3D_Var;
        })));

        f.Harness.Step();
        Assert.Equal((false, false, true), exitsInFrame);
        Assert.False(touchedInFrame);
        Assert.All(f.Controles, p => Assert.True(p.Abrir_var));
        Assert.True(f.Fx.Shadows_Var && f.SunCastsShadows);
        Assert.True(f.Fx.Light_3D_Var && f.Bulbs.Bombillas_3D);
        Assert.Equal([1, 1, 1], [f.Pref(ShadowsKey), f.Pref(LightKey), f.Pref(FirstTime)]);
        // One entry means the setting was written a single time, to false.
        Assert.Equal([false], f.Device.KeepScreenAwakeHistory);

        // Nothing more happens on later frames: the set-up runs once.
        f.Harness.StepSeconds(1);
        Assert.True(f.Fx.Shadows_Var && f.Fx.Light_3D_Var);
        Assert.All(f.Controles, p => Assert.True(p.Abrir_var));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void Later_rides_from_the_menu_switch_on_only_the_stored_choices(int shadows, int light)
    {
        Main_Menu_Script.Main_Menu_Active = true;
        var services = HostServices.Headless();
        // With the first-time mark set, the two stored values decide. The row (1, 0) must give
        // shadows on, bulbs unlit and still 1, 0 in the store: applying a choice must not flip
        // what is stored.
        services.Prefs.SetInt(FirstTime, 1);
        services.Prefs.SetInt(ShadowsKey, shadows);
        services.Prefs.SetInt(LightKey, light);
        var f = new ConfigurationFixture(services);

        f.Harness.Step();

        Assert.Equal(shadows == 1, f.Fx.Shadows_Var);
        Assert.Equal(light == 1, f.Fx.Light_3D_Var);
        Assert.Equal([shadows, light, 1], [f.Pref(ShadowsKey), f.Pref(LightKey), f.Pref(FirstTime)]);
        Assert.All(f.Controles, p => Assert.True(p.Abrir_var));
        Assert.Equal((false, false, true), f.Exits);
    }

    [Fact]
    public void A_toggle_the_player_switched_off_in_one_ride_stays_off_in_the_next()
    {
        Main_Menu_Script.Main_Menu_Active = true;
        var services = HostServices.Headless();
        var first = new ConfigurationFixture(services);
        first.Harness.Step();
        // The first ride's set-up left the shadows on, so this click switches them off and stores
        // 0.
        Assert.True(first.Shadows.Click());
        Assert.Equal(0, first.Pref(ShadowsKey));

        // A new scene with new lighting; the preferences in the shared services are what link it
        // to the first ride.
        var next = new ConfigurationFixture(services);
        next.Harness.Step();
        Assert.False(next.Fx.Shadows_Var || next.SunCastsShadows);
        Assert.True(next.Fx.Light_3D_Var);
        Assert.Equal([0, 1, 1], [next.Pref(ShadowsKey), next.Pref(LightKey), next.Pref(FirstTime)]);
    }

    // Stored first-time mark, shadows and lit bulbs | shown afterwards, and the mark stored.
    [Theory]
    [InlineData(0, 0, 0, true, true, 1)]     // a fresh install gets the first ride's look
    [InlineData(0, 1, 1, true, true, 1)]
    [InlineData(1, 1, 0, true, false, 1)]    // later, the stored choices
    [InlineData(1, 0, 1, false, true, 1)]
    [InlineData(1, 0, 0, false, false, 1)]
    public void A_ride_without_the_menu_keeps_its_exits_opens_nothing_and_shows_the_stored_choices_or_the_first_time_look(int firstTime, int shadows, int light, bool shadowsOn, bool lightOn, int firstTimeAfter)
    {
        var services = HostServices.Headless();
        services.Prefs.SetInt(FirstTime, firstTime);
        services.Prefs.SetInt(ShadowsKey, shadows);
        services.Prefs.SetInt(LightKey, light);
        var f = new ConfigurationFixture(services);
        // Read before any frame, so this is the state the scene was built with.
        Assert.Equal((true, true, false), f.Exits);

        // The scene's own states are kept, whatever they are.
        f.Configuration.Salir_Main_Menu!.SetActive(true);
        // Two of the three states are flipped, so the expected (false, true, true) differs both
        // from the built (true, true, false) and from the menu's (false, false, true). A start
        // that rewrote the exits either way would fail here.
        f.Configuration.Menu!.SetActive(false);
        f.Harness.StepSeconds(1);

        Assert.Equal((false, true, true), f.Exits);
        Assert.All(f.Controles, p => Assert.False(p.Abrir_var));
        Assert.Equal((shadowsOn, shadowsOn), (f.Fx.Shadows_Var, f.SunCastsShadows));
        Assert.Equal((lightOn, lightOn), (f.Fx.Light_3D_Var, f.Bulbs.Bombillas_3D));
        // The store must match what is shown: the row 0, 0, 0 ends as 1, 1, 1, while 1, 0, 1 stays
        // 0, 1, 1.
        Assert.Equal([shadowsOn ? 1 : 0, lightOn ? 1 : 0, firstTimeAfter], [f.Pref(ShadowsKey), f.Pref(LightKey), f.Pref(FirstTime)]);
        Assert.Equal([false], f.Device.KeepScreenAwakeHistory);
    }

    [Fact]
    public void A_first_ride_on_its_own_and_a_later_one_from_the_menu_look_the_same()
    {
        var services = HostServices.Headless();
        var alone = new ConfigurationFixture(services);
        alone.Harness.Step();

        // The first ride ran with the flag cleared by Reset. It also stored the first-time mark,
        // so this second ride follows the stored choices and still has to look the same.
        Main_Menu_Script.Main_Menu_Active = true;
        var fromMenu = new ConfigurationFixture(services);
        fromMenu.Harness.Step();
        Assert.Equal((true, true), (alone.Fx.Shadows_Var, alone.Fx.Light_3D_Var));
        Assert.Equal((true, true), (fromMenu.Fx.Shadows_Var, fromMenu.Fx.Light_3D_Var));
    }

    [Fact]
    public void With_no_graphics_buttons_the_first_time_set_up_stores_nothing_and_is_tried_again_next_ride()
    {
        Main_Menu_Script.Main_Menu_Active = true;
        var services = HostServices.Headless();
        // Both rounds share one store. As the first round leaves no mark, the second meets the
        // first-time case again.
        for (var ride = 0; ride < 2; ride++)
        {
            var f = new ConfigurationFixture(services, withGraficos: false);
            f.Harness.Step();
            Assert.All(f.Controles, p => Assert.True(p.Abrir_var));
            Assert.False(f.Fx.Shadows_Var || f.Fx.Light_3D_Var);
        }

        Assert.False(services.Prefs.HasKey(FirstTime));
        Assert.False(services.Prefs.HasKey(ShadowsKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ride_entered_from_the_menu_opens_its_panels_once_and_a_ride_on_its_own_opens_none(bool fromMenu)
    {
        Main_Menu_Script.Main_Menu_Active = fromMenu;
        var f = new ConfigurationFixture();
        // Runs on for a second, so that an opening undone on a later frame would show.
        f.Harness.StepSeconds(1);
        Assert.All(f.Controles, p => Assert.Equal(fromMenu, p.Abrir_var));
    }

    [Fact]
    public void A_graphics_button_that_cannot_take_a_tap_is_reported()
    {
        Main_Menu_Script.Main_Menu_Active = true;
        var log = new MemoryLogSink();
        var f = new ConfigurationFixture(HostServices.Headless(new Log(log)));
        // Has to come before the first step, which is when the set-up clicks the buttons.
        f.Shadows.Interactable = false;
        f.Harness.Step();
        Assert.False(f.Fx.Shadows_Var);
        // One button refusing the click does not keep the other from being switched on.
        Assert.True(f.Fx.Light_3D_Var);
        Assert.Single(log.Messages, m => m.Contains("\"Sombras\" did not take", StringComparison.Ordinal));
        Assert.False(f.Services.Prefs.HasKey(FirstTime), "the set-up did not take effect, so it is not marked done");

        // The next ride tries again, and this time the set-up takes.
        var next = new ConfigurationFixture(f.Services);
        // The new fixture builds its own buttons, which can be clicked, over the same preferences.
        next.Harness.Step();
        Assert.True(next.Fx.Shadows_Var && next.Fx.Light_3D_Var);
        Assert.Equal([1, 1, 1], [next.Pref(ShadowsKey), next.Pref(LightKey), next.Pref(FirstTime)]);
    }

    [Fact]
    public void The_main_menu_button_leaves_at_once_keeping_the_shared_values()
    {
        Main_Menu_Script.Main_Menu_Active = true;
        Main_Menu_Script.Mutear_Main_Menu = true;
        var f = new ConfigurationFixture();
        f.Harness.Step();

        Assert.True(f.Configuration.Salir_Main_Menu!.GetComponent<Button>()!.Click());
        // The click asks for the scene change; one step is enough to complete it.
        f.Harness.Step();

        Assert.Equal("Main_Menu", f.Harness.Scene.Name);
        Assert.True(Main_Menu_Script.Main_Menu_Active);
        Assert.True(Main_Menu_Script.Mutear_Main_Menu);
        Assert.False(f.Device.QuitRequested);
    }

    [Fact]
    public void Without_the_menu_the_way_back_is_hidden_and_the_exit_quits()
    {
        var f = new ConfigurationFixture();
        f.Harness.Step();
        // Click returns false here because the button is hidden, so the way back cannot be used.
        Assert.False(f.Configuration.Salir_Main_Menu!.GetComponent<Button>()!.Click());
        Assert.True(f.Configuration.Salir_Menu_Normal!.GetComponent<Button>()!.Click());
        Assert.True(f.Device.QuitRequested);
        f.Harness.Step();
        // The headless device merely records the quit request, so the ride is still the loaded
        // scene.
        Assert.Equal("Ride", f.Harness.Scene.Name);
    }

    [Fact]
    public void The_pass_through_scene_goes_straight_on_to_the_main_menu()
    {
        var registry = new SceneRegistry();
        registry.Register("PreMenu", scene => scene.CreateObject("PreMenu").AddComponent<PreMenu_Script>());
        registry.Register("Main_Menu", _ => { });
        var harness = new SceneHarness(registry, "PreMenu", HostServices.Headless());
        harness.Step();
        Assert.Equal("Main_Menu", harness.Scene.Name);
    }

    private static void Reset()
    {
        // False stands for a ride started without the menu, which tests that set no flag rely on.
        Main_Menu_Script.Main_Menu_Active = false;
        Main_Menu_Script.Mutear_Main_Menu = false;
    }
}
