/*
 * Drives Script_FX through a LightingFixture with a simulated clock. The day, spotlight, strobe,
 * colour and smoke controls leave a request that the next frame carries out, so their tests call,
 * step and then assert. SetNight and the shadow, bulb and sound toggles act during the call and
 * are asserted without a step. Most tests step one frame first, so that the start-up lighting is
 * in place before they change anything; those that need another starting state set it before that
 * frame.
 */
using Feria.Engine;
using Feria.Engine.Device;
using Feria.Engine.Rendering;
using Feria.Game.App;
using Feria.Game.Presentation;

namespace Feria.Game.Tests.Presentation;

[Collection(MainMenuStatics.Name)]
public sealed class Script_FXTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and Dispose after
    /// it. The menu values are static and would otherwise carry over from one test to the next.
    /// </summary>
    public Script_FXTests()
    {
        Main_Menu_Script.Main_Menu_Active = false;
        Main_Menu_Script.Mutear_Main_Menu = false;
    }

    public void Dispose()
    {
        Main_Menu_Script.Main_Menu_Active = false;
        Main_Menu_Script.Mutear_Main_Menu = false;
    }

    [Fact]
    public void First_frame_applies_day_and_paints_the_spotlights_white_though_they_are_off()
    {
        var f = new LightingFixture();
        // Painting the lights red beforehand makes the white check below prove that the first
        // frame repaints them, even while they are hidden.
        foreach (var light in f.Spotlights)
        {
            light.Color = LightingFixture.Red;
        }

        f.Harness.Step();

        Assert.True(f.IsDayApplied);
        Assert.False(f.Fx.IsNight);
        Assert.True(f.SpotlightsHidden);
        f.AssertSpotlightColour(Color.White);
        // The white request must be down again after its frame; left up, it would beat the colour
        // cycle on every later frame.
        Assert.False(f.Fx.Focos_Blanco);
    }

    [Fact]
    public void Automatic_cycle_turns_to_night_at_300_seconds_and_back_at_600_leaving_the_icons()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        var iconsBefore = f.Fx.Sol_Luna_Icono.Select(o => o.ActiveSelf).ToArray();

        // The steps bracket both switches: 299.9 and 300.2 seconds around the first, 599.8 and
        // 600.1 around the second. The margins leave room for the start-up frame and for rounding
        // to whole frames.
        f.Harness.StepSeconds(299.9);
        Assert.True(f.IsDayApplied);
        f.Harness.StepSeconds(0.3);
        Assert.True(f.IsNightApplied);

        f.Harness.StepSeconds(299.6);
        Assert.True(f.IsNightApplied);
        f.Harness.StepSeconds(0.3);
        Assert.True(f.IsDayApplied);
        Assert.Equal(iconsBefore, f.Fx.Sol_Luna_Icono.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Day_button_flips_the_lighting_and_the_icons_once_out_of_the_cycle()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Dia_Auto_Boton(false);
        Assert.False(f.Fx.Dia_Noche);
        Assert.False(f.Fx.Sola_Auto_Boton_Var!.ActiveSelf);

        // Each press flips the current state, so two presses return to day. In the icon pair,
        // entry 0 is lit by day and entry 1 by night.
        f.Fx.Dia_Boton();
        f.Harness.Step();
        Assert.True(f.IsNightApplied);
        Assert.Equal([false, true], f.Fx.Sol_Luna_Icono.Select(o => o.ActiveSelf));

        f.Fx.Dia_Boton();
        f.Harness.Step();
        Assert.True(f.IsDayApplied);
        Assert.Equal([true, false], f.Fx.Sol_Luna_Icono.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Day_button_while_the_cycle_drives_is_overridden_on_the_next_frame()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Dia_Boton();
        // The mark goes out although the cycle is still driving, so an unlit mark alone does not
        // prove that the cycle has stopped.
        Assert.False(f.Fx.Sola_Auto_Boton_Var!.ActiveSelf);
        f.Harness.Step();
        f.Harness.Step();
        Assert.True(f.IsDayApplied);
    }

    [Fact]
    public void Set_night_lights_the_scene_at_once_and_holds_it_against_the_cycle()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        var timeOfDay = f.Harness.Scene.FindFirst<ITimeOfDay>()!;
        Assert.Same(f.Fx, timeOfDay);

        timeOfDay.SetNight(true);
        Assert.True(timeOfDay.IsNight);
        Assert.True(f.IsNightApplied);
        // These frames would bring the day back if the cycle still had a say, as it does after a
        // plain press of the day button.
        f.Harness.Step(3);
        Assert.True(f.IsNightApplied);

        timeOfDay.SetNight(false);
        Assert.True(f.IsDayApplied);
        Assert.False(timeOfDay.IsNight);
    }

    [Fact]
    public void Spotlight_button_shows_the_lights_and_glows_and_its_mark()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Focos_Boton();
        f.Harness.Step();
        Assert.True(f.SpotlightsShown);
        Assert.True(f.Fx.Focos_Boton_Seleccion_Principal[0].ActiveSelf);

        f.Fx.Focos_Boton();
        f.Harness.Step();
        Assert.True(f.SpotlightsHidden);
        Assert.False(f.Fx.Focos_Boton_Seleccion_Principal[0].ActiveSelf);
    }

    [Fact]
    public void Strobe_blinks_with_its_half_period_while_on()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Flash_Boton();
        f.Harness.Step();
        Assert.True(f.Fx.Focos);
        Assert.True(f.Fx.Focos_Boton_Seleccion_Principal[1].ActiveSelf);

        var states = new List<bool>();
        // Twelve frames are 0.2 seconds at 60 frames per second, so seeing both states requires at
        // least one change within that time.
        for (var i = 0; i < 12; i++)
        {
            f.Harness.Step();
            states.Add(f.Fx.Focos);
        }

        Assert.Contains(true, states);
        Assert.Contains(false, states);
        // Flash_Switch reads the other way round from its name: false while the strobe runs, true
        // once it has been switched off.
        Assert.False(f.Fx.Flash_Switch);
    }

    /// <summary>
    /// Stopping after 0, 3 or 12 extra frames catches the strobe at different points of its blink,
    /// so restoring the lights cannot pass just because it happened to stop in the right state.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    [InlineData(false, 12)]
    [InlineData(true, 12)]
    public void Switching_the_strobe_off_restores_the_spotlights_as_they_were(bool onBefore, int framesOfStrobe)
    {
        var f = new LightingFixture();
        f.Harness.Step();
        if (onBefore)
        {
            f.Fx.Focos_Boton();
        }

        // When the lights were switched on above, no frame has run since, so the strobe must
        // remember the state just requested and not the one last drawn.
        f.Fx.Flash_Boton();
        f.Harness.Step();
        f.Harness.Step(framesOfStrobe);
        f.Fx.Flash_Boton();
        f.Harness.StepSeconds(0.1);

        Assert.Equal(onBefore, f.Fx.Focos);
        Assert.Equal(onBefore, f.SpotlightsShown);
        Assert.True(f.Fx.Flash_Switch);

        // The strobe may start again afterwards.
        f.Fx.Flash_Boton();
        f.Harness.Step();
        // The strobe's first frame inverts the spotlights: lights that were on go off, and lights
        // that were off come on.
        Assert.Equal(!onBefore, f.Fx.Focos);
    }

    /// <summary>
    /// An expected index of -1 stands for white, 1 for the cycle's current colour and 2 for the
    /// chosen one. The rows cover the cycle alone and each combination of two or three requests.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 2)]
    [InlineData(true, true, false, -1)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, true, 2)]
    [InlineData(true, false, true, 2)]
    public void Colour_requests_meeting_in_a_frame_resolve_chosen_then_white_then_cycle(bool auto, bool white, bool chosen, int expectedIndex)
    {
        var f = new LightingFixture();
        f.Harness.Step();
        // Just over a second moves the cycle to index 1, so its green differs from the chosen blue
        // at index 2 and from white, and the colour shown tells which request won.
        f.Harness.StepSeconds(1.01);
        Assert.Equal(1, f.Fx.Colores_Focos_Indice);

        f.Fx.Focos_Colores_Auto = auto;
        f.Fx.Focos_Blanco = white;
        if (chosen)
        {
            f.Fx.Color_Focos_Boton(2);
        }

        f.Harness.Step();

        f.AssertSpotlightColour(expectedIndex < 0 ? Color.White : f.Fx.Colores_Focos[expectedIndex]);
        // The cycle stays on only if nothing else was asked for; a white or chosen colour ends it
        // as well as winning the frame.
        Assert.Equal(auto && !white && !chosen, f.Fx.Focos_Colores_Auto);
    }

    [Fact]
    public void Colour_cycle_steps_once_a_second_and_restarts_using_the_first_equal_entry()
    {
        var f = new LightingFixture();
        // The first and third entries are equal on purpose. The expected indexes match a walk
        // through positions 0, 1, 2, 0, 1 in which each is reported as the first entry of equal
        // colour, so position 2, red like position 0, shows as 0.
        f.Fx.Colores_Focos = [LightingFixture.Red, LightingFixture.Green, LightingFixture.Red];
        f.Harness.Step();
        var seen = new List<int> { f.Fx.Colores_Focos_Indice };
        for (var i = 0; i < 4; i++)
        {
            f.Harness.StepSeconds(1.0);
            seen.Add(f.Fx.Colores_Focos_Indice);
        }

        Assert.Equal([0, 1, 0, 0, 1], seen);
    }

    [Fact]
    public void Fixed_colour_ends_the_cycle_while_its_index_keeps_advancing()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Focos_Colores_Boton();
        Assert.True(f.Fx.Focos_Boton_Seleccion[9].ActiveSelf);
        f.Harness.Step();
        f.AssertSpotlightColour(LightingFixture.Red);

        f.Fx.Color_Focos_Boton(2);
        Assert.Equal(new[] { 2 }, f.Fx.Focos_Boton_Seleccion.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i));
        f.Harness.Step();
        // The index is read after the fixed colour has been applied. A second later it must have
        // moved on while the lights stay blue, which shows that the cycle's timer runs whether or
        // not it paints.
        var index = f.Fx.Colores_Focos_Indice;
        f.Harness.StepSeconds(1.0);

        Assert.NotEqual(index, f.Fx.Colores_Focos_Indice);
        f.AssertSpotlightColour(LightingFixture.Blue);
    }

    [Fact]
    public void Empty_palette_or_unknown_colour_leaves_the_spotlights_as_they_were()
    {
        var f = new LightingFixture();
        f.Fx.Colores_Focos = [];
        f.Harness.Step();
        f.Fx.Focos_Colores_Auto = true;
        // Index 7 is outside the empty palette, and the automatic cycle is on as well, so both
        // ways of picking a colour find nothing. The white left by the first frame must survive
        // without an exception.
        f.Fx.Color_Focos_Boton(7);
        f.Harness.StepSeconds(2.0);

        f.AssertSpotlightColour(Color.White);
        Assert.False(f.Fx.Focos_Colores_Change);
    }

    [Fact]
    public void Smoke_plays_once_at_the_next_frame_however_often_requested()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Humo = true;
        // The request is a flag and not a counter, so raising it twice before a frame still asks
        // for one burst.
        f.Fx.Humo = true;
        Assert.False(f.Fx.Humo_Particulas!.IsPlaying);

        f.Harness.Step();
        Assert.False(f.Fx.Humo);
        Assert.True(f.Fx.Humo_Particulas.IsPlaying);
        var firstParticles = f.Fx.Humo_Particulas.Particles.Count;
        f.Harness.Step();
        // With the request cleared, this frame must let the smoke carry on; a restart from nothing
        // could show up as a lower count.
        Assert.True(f.Fx.Humo_Particulas.Particles.Count >= firstParticles);
    }

    [Fact]
    public void Shadow_and_bulb_toggles_store_their_choice_and_move_their_marks()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        var prefs = f.Harness.Host.Services.Prefs;

        f.Fx.Shadows_Fun();
        f.Fx.Light_3D_Fun();
        Assert.Equal(1, prefs.GetInt(Script_FX.ShadowsKey));
        Assert.Equal(1, prefs.GetInt(Script_FX.Light3DKey));
        Assert.Equal(LightShadows.Soft, f.Fx.Sol_Light!.Shadows);
        Assert.True(f.Bulbs.Bombillas_3D);
        // The X marks mean "off": they are hidden while the feature is on and shown again when it
        // is switched off.
        Assert.False(f.Fx.Shadows_X!.ActiveSelf);
        Assert.False(f.Fx.Light_3D_X!.ActiveSelf);

        f.Fx.Shadows_Fun();
        f.Fx.Light_3D_Fun();
        Assert.Equal(0, prefs.GetInt(Script_FX.ShadowsKey));
        Assert.Equal(0, prefs.GetInt(Script_FX.Light3DKey));
        Assert.Equal(LightShadows.None, f.Fx.Sol_Light.Shadows);
        Assert.False(f.Bulbs.Bombillas_3D);
        Assert.True(f.Fx.Shadows_X.ActiveSelf);
        Assert.True(f.Fx.Light_3D_X.ActiveSelf);
    }

    /// <summary>
    /// Muting carries over only if the menu ran and was muted; the last row leaves a stale mute
    /// value without a menu, and the ride must start with sound.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_ride_entered_from_a_muted_menu_starts_muted(bool menuRan, bool muted, bool expectMuted)
    {
        Main_Menu_Script.Main_Menu_Active = menuRan;
        Main_Menu_Script.Mutear_Main_Menu = muted;
        var f = new LightingFixture();
        f.Harness.Step();

        Assert.Equal(expectMuted, f.Fx.Sound_Var);
        Assert.Equal(expectMuted ? 0f : 1f, f.Harness.Host.Audio.ListenerVolume);
        if (expectMuted)
        {
            Assert.True(f.Fx.Sound_X!.ActiveSelf);
            // Unmuting inside the ride also clears the menu's own value, so the choice is not
            // undone by the next scene that reads it.
            f.Fx.Sound_Fun();
            Assert.False(Main_Menu_Script.Mutear_Main_Menu);
            Assert.Equal(1f, f.Harness.Host.Audio.ListenerVolume);
            Assert.False(f.Fx.Sound_X.ActiveSelf);
        }
    }

    [Fact]
    public void Quit_button_asks_the_device_to_quit()
    {
        var f = new LightingFixture();
        f.Harness.Step();
        f.Fx.Cerrar_App_Boton();
        // The headless device records the request instead of ending the process, so it can be read
        // back here.
        Assert.True(((HeadlessDevice)f.Harness.Host.Services.Device).QuitRequested);
    }
}
