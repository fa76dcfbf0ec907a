/*
 * Runs every ride's full scene headless and checks that the operator panel and the first-visit
 * setup reach Script_FX, the stored preferences, the sound and the device. The button test clicks
 * its way through one scene, so each step starts from the state the previous click left. The other
 * test enters each ride both from the menu and directly. Both set the menu's process-wide values
 * before building the scene, because the scene takes its starting state from them.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Presentation;

[Collection(MainMenuStatics.Name)]
public sealed class EffectsPanelTests
{
    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Each_rides_effects_buttons_drive_its_lighting_and_their_marks(string ride)
    {
        Main_Menu_Script.Main_Menu_Active = false;
        Main_Menu_Script.Mutear_Main_Menu = false;
        // A new folder for each case lets the photo step below demand exactly one picture in it.
        var desktop = Directory.CreateTempSubdirectory("feria-effects-").FullName;
        try
        {
            var services = HostServices.Headless(desktopFolder: desktop);
            // Without this value the ride would count as a first visit and switch shadows and 3D
            // bulbs on by itself, so the Sombras and Luz_3D clicks below would turn them off
            // instead of on.
            services.Prefs.SetInt(Main_Menu_Configuration_Script.FirstTimeKey, 1);   // stored choices all off
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, services);
            harness.Step();
            var fx = harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>()!;
            // Button names may repeat within a scene, and ToDictionary alone would throw on a
            // duplicate, so the buttons are grouped by name and the first of each group is kept.
            var buttons = harness.Scene.FindAll<PanelButton>(includeInactive: true).ToLookup(b => b.Name).ToDictionary(g => g.Key, g => g.First());
            void Click(string name)
            {
                // Reach has to succeed before Click is tried, and a failure of either reports the
                // button's name. The frame stepped afterwards lets Script_FX act on the click
                // before anything is asserted.
                Assert.True(OperatorPanel.Reach(buttons[name]) && buttons[name].Button.Click(), name);
                harness.Step();
            }

            Assert.Same(harness.Scene.FindAll<Script_Bombillas>().Single(), fx.Script_Bombillas);
            Assert.True(fx.Focos_Boton_Seleccion[8].ActiveSelf);
            Assert.True(fx.Sola_Auto_Boton_Var!.ActiveSelf);

            Click("Dia");
            Assert.True(fx.IsNight);
            Assert.False(fx.Sol_Luna_Icono[0].ActiveSelf);
            Assert.True(fx.Sol_Luna_Icono[1].ActiveSelf);
            Assert.False(fx.Sola_Auto_Boton_Var.ActiveSelf);

            Click("Focos_Encender");
            Assert.True(fx.Luces_Atraccion.All(l => l.ActiveSelf));
            Assert.True(fx.Focos_Boton_Seleccion_Principal[0].ActiveSelf);

            Click("Color_3");
            Assert.Equal(fx.Colores_Focos[3], fx.Luces_Atraccion[0].GetComponent<Light>()!.Color);
            // Lists the index of every lit mark among the ten, so mark 8, lit at the start, must
            // have gone out as well as mark 3 come on.
            Assert.Equal([3], Enumerable.Range(0, 10).Where(i => fx.Focos_Boton_Seleccion[i].ActiveSelf));

            Click("Sombras");
            Assert.Equal(LightShadows.Soft, fx.Sol_Light!.Shadows);
            Assert.False(fx.Shadows_X!.ActiveSelf);
            Assert.Equal(1, services.Prefs.GetInt(Script_FX.ShadowsKey));

            Click("Luz_3D");
            Assert.True(fx.Script_Bombillas!.Bombillas_3D);
            Assert.False(fx.Light_3D_X!.ActiveSelf);

            Click("Sonido");
            Assert.Equal(0f, harness.Host.Audio.ListenerVolume);
            Assert.True(fx.Sound_X!.ActiveSelf);

            Click("Foto");
            Assert.Single(Directory.GetFiles(desktop, "SS-*.png"));

            Click("Salir");
            Assert.True(services.Device.QuitRequested);
        }
        finally
        {
            Directory.Delete(desktop, recursive: true);
            // The mute value outlives the scene and the sound toggle writes it, so it is reset
            // here even when an assertion above has failed.
            Main_Menu_Script.Mutear_Main_Menu = false;
        }
    }

    /// <summary>
    /// Pairs each ride with both ways in, so two rides would give four cases; a ride added to
    /// RideList.All is covered without a change here.
    /// </summary>
    public static TheoryData<string, bool> RidesAndWaysIn()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var ride in RideList.All)
        {
            cases.Add(ride.Title, true);
            cases.Add(ride.Title, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(RidesAndWaysIn))]
    public void A_first_ride_switches_its_graphics_on_from_the_menu_or_on_its_own_and_only_the_menu_opens_its_panels(string ride, bool fromMenu)
    {
        Main_Menu_Script.Main_Menu_Active = fromMenu;
        Main_Menu_Script.Mutear_Main_Menu = false;
        try
        {
            var services = HostServices.Headless();
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, services);
            harness.Step(2);
            var fx = harness.Scene.Find(Script_FX.ObjectName)!.GetComponent<Script_FX>()!;
            var configuration = harness.Scene.FindAll<Main_Menu_Configuration_Script>().Single();

            Assert.True(fx.Shadows_Var);
            Assert.Equal(LightShadows.Soft, fx.Sol_Light!.Shadows);
            Assert.True(fx.Light_3D_Var);
            // The third key is spelled out as text, so storing the first-visit value under another
            // name would fail here.
            Assert.Equal([1, 1, 1], new[] { Script_FX.ShadowsKey, Script_FX.Light3DKey, "Graficos_Firsttime" }.Select(k => services.Prefs.GetInt(k)));
            Assert.Equal(fromMenu, configuration.Salir_Main_Menu!.ActiveSelf);
            Assert.All(configuration.Controles, panel => Assert.Equal(fromMenu, panel.Abrir_var));
        }
        finally
        {
            Main_Menu_Script.Main_Menu_Active = false;
        }
    }
}
