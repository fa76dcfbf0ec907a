/*
 * Measures the game's menus, settings and key help on each pairing of window and interface size,
 * using ScreenLayout to find elements that leave the screen or overlap. Each test sets a size,
 * steps a frame, opens the page in question and adds the faults found to one list, each marked
 * with its size and page. The list is asserted empty only at the end, so one run reports every bad
 * combination. DescriptionFaults adds a check that rectangles alone cannot give: whether the text
 * fits its own box.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Shell;
using Feria.Game.Tests.App;
using Feria.Game.Tests.Presentation;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Layout;

/// <summary>The main menu, the settings and the key help fit every window from 800×600 to 2560×1440 at every interface size.</summary>
[Collection(MainMenuStatics.Name)]
public sealed class ShellLayoutTests
{
    private static readonly (int Width, int Height)[] Windows = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440)];
    private static readonly float[] InterfaceSizes = [0.5f, 1f, 1.5f, 2f];

    [Fact]
    public void Every_control_of_the_main_menu_is_on_screen_and_clear_of_the_others()
    {
        var menu = new MenuFixture();
        menu.Step(2);
        var scene = menu.Host.ActiveScene;
        var faults = new List<string>();
        foreach (var (width, height, scale) in Combinations())
        {
            (menu.Host.Screen.Width, menu.Host.Screen.Height, menu.Host.Screen.UiScale) = (width, height, scale);
            // The size was changed between frames, so a frame is run before rectangles are read.
            menu.Step();
            var pages = scene.FindFirst<CataloguePages>();
            // Without a CataloguePages component the loop still runs once, and the calls on pages
            // are skipped.
            for (var page = 0; page < (pages?.Pages.Length ?? 1); page++)
            {
                pages?.Show(page);
                menu.Step();
                var shown = ScreenLayout.ShownControls(scene);
                Assert.Contains(shown, c => c.Name == "Salir");
                faults.AddRange(ScreenLayout.Faults(scene, shown).Select(f => $"{width}×{height} at {scale:0%}, rides page {page + 1}: {f}"));
            }

            // The loop ends on the last page, so the catalogue's last ride must be showing there;
            // too few pages would fail here.
            Assert.Contains(ScreenLayout.ShownControls(scene), c => c.Name == MenuCatalogue.Rides[^1].Title);
            pages?.Show(0);
            var controls = ScreenLayout.ShownControls(scene);

            // The social-networks panel slides in over the menu's side, clear of its controls.
            var social = scene.FindFirst<Social_Networks_Main_script>()!;
            social.Abrir_Fun();
            // Sixty frames give the panel time to finish its slide, so it is measured where it
            // comes to rest.
            menu.Step(60);
            controls = ScreenLayout.ShownControls(scene);
            Assert.Contains(controls, c => c.Name == "Facebook");
            faults.AddRange(ScreenLayout.Faults(scene, controls).Select(f => $"{width}×{height} at {scale:0%}, social open: {f}"));
            social.Cerrar_Fun();
            // The panel needs the same time to slide out again, or it could still be in the way
            // when the next size is measured.
            menu.Step(60);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The same screen shows in the main menu's options and on the pause menu's settings page.
    [Fact]
    public void Every_row_of_the_settings_fits_with_each_quality_preset_in_the_main_menu_and_the_pause_menu()
    {
        var menu = new MenuFixture();
        var options = new GameOptions(menu.Host.Settings);
        var overlay = ShellOverlay.Attach(menu.Host.ActiveScene, options);
        menu.Step(2);
        var inMenu = menu.Host.ActiveScene.FindFirst<MenuSettings>()!.Screen!;
        var faults = new List<string>();
        foreach (var (width, height, scale) in Combinations())
        {
            (menu.Host.Screen.Width, menu.Host.Screen.Height) = (width, height);
            // Set through the options, not directly on the screen as in the menu test, so the size
            // takes the same way as a player's setting.
            options.UiScale = scale;
            foreach (var (page, screen) in new[] { ("menu", inMenu), ("pause", overlay.Settings) })
            {
                if (page == "menu")
                {
                    menu.ButtonOf("Opciones Boton").Click();
                }
                else
                {
                    overlay.OpenSettings();
                }

                // Each preset is measured anew, because the description checked by
                // DescriptionFaults can change in width and number of lines with it.
                foreach (var preset in Enum.GetValues<QualityPreset>())
                {
                    options.Quality = preset;
                    menu.Step();
                    var elements = ScreenLayout.VisibleElements(screen.Panel);
                    // A settings panel that failed to open would have no visible elements and so
                    // no faults; this makes sure there is something to measure.
                    Assert.Contains(elements, e => e.SceneObject == screen.Quality.SceneObject);
                    var where = $"{width}×{height} at {scale:0%}, {page}, {preset}";
                    faults.AddRange(ScreenLayout.Faults(menu.Host.ActiveScene, elements).Select(f => $"{where}: {f}"));
                    faults.AddRange(DescriptionFaults(screen).Select(f => $"{where}: {f}"));
                }

                // Back leaves the settings and Resume closes the overlay, so the next round starts
                // with both closed. Resume is also called after the menu round, where the
                // overlay's settings were not opened.
                screen.Back.Click();
                overlay.Resume();
                menu.Step();
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void The_key_help_of_each_ride_fits_page_by_page_and_lists_every_key(string ride)
    {
        // The flag is static and outlives a test, so it is set before the ride loads. The class's
        // collection keeps it from running side by side with other tests in that collection.
        Main_Menu_Script.Main_Menu_Active = false;
        var host = new GameHost(FeriaScenes.CreateRegistry(), HostServices.Headless()) { RethrowErrors = true };
        var options = new GameOptions(host.Settings);
        var shell = new ShellHost(host, options);
        host.Scenes.LoadNow(ride);
        host.Frame(1 / 60.0);
        var overlay = shell.Current!;
        var faults = new List<string>();
        foreach (var (width, height, scale) in Combinations())
        {
            (host.Screen.Width, host.Screen.Height) = (width, height);
            options.UiScale = scale;
            host.Frame(1 / 60.0);
            var seen = new List<(string Keys, string What)>();
            // The same call opens the help, turns its pages and, after the last page, closes it.
            // That closing ends the loop, and the limit of 20 pages stops a help that never
            // closes.
            overlay.ToggleKeyHelp();
            for (var page = 0; overlay.IsKeyHelpVisible; page++)
            {
                Assert.True(page < 20, "the key help never ends");
                host.Frame(1 / 60.0);
                seen.AddRange(overlay.KeyHelp.PageRows);
                var elements = ScreenLayout.VisibleElements(overlay.KeyHelp.Panel);
                faults.AddRange(ScreenLayout.Faults(host.ActiveScene, elements).Select(f => $"{width}×{height} at {scale:0%}, page {page + 1}: {f}"));
                overlay.ToggleKeyHelp();
            }

            // The pages put together must give the rows in order, with none lost or repeated at a
            // page break.
            Assert.Equal(overlay.KeyHelp.Rows, seen);
            // Four rows come on top of the ride's own bindings, so a ride with 10 bindings must
            // list 14.
            Assert.Equal(4 + KeyBindings.Of(host.ActiveScene).All.Count, seen.Count);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Text is drawn as given, unclipped: each line must fit the description's box by the face's widths.
    private static IEnumerable<string> DescriptionFaults(SettingsScreen screen)
    {
        var label = screen.Panel.SceneObject.FindChild("Picture quality Description")!.GetComponent<Label>()!;
        var box = label.SceneObject.GetComponent<UiRect>()!.Size;
        var lines = label.Text.Split('\n');
        // TextWidth is multiplied by the font size to get a width that can be compared with the
        // box.
        foreach (var line in lines.Where(l => PanelLook.TextWidth(l) * label.FontSize > box.X))
        {
            yield return $"\"{line}\" is wider than its box ({box.X:0})";
        }

        // Each line takes the font size and each gap between lines a quarter of it: 3 lines at
        // size 20 need 20 × 3.5 = 70.
        var tall = label.FontSize * (lines.Length + ((lines.Length - 1) * 0.25f));
        if (tall > box.Y)
        {
            yield return $"{lines.Length} lines at {label.FontSize} are taller ({tall:0}) than their box ({box.Y:0})";
        }
    }

    /// <summary>
    /// Four windows times four sizes give 16 cases, with the sizes changing fastest.
    /// </summary>
    private static IEnumerable<(int Width, int Height, float Scale)> Combinations() =>
        from window in Windows
        from scale in InterfaceSizes
        select (window.Width, window.Height, scale);
}
