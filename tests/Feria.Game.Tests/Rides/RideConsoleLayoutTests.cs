/*
 * Builds the listed rides in a headless harness, opens their consoles and measures the screen
 * rectangles that result. One theory sweeps window sizes and interface scales and hands the scene
 * to Check, first with the sections open and then with one sub-menu open at a time. The other two
 * tests weigh the console's area against the view, and captions against the room their buttons
 * leave them. Measurements come after the harness has stepped, which gives the layout frames in
 * which to take up a new size or an opened menu.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;
using Feria.Game.Tests.Layout;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.Rides;

/// <summary>Every ride's console, wholly open, keeps every control on screen and apart, on any window and at any interface size.</summary>
[Collection(MainMenuStatics.Name)]
public sealed class RideConsoleLayoutTests
{
    private const float Slack = 0.5f;   // pixels of rounding allowed at edges

    /// <summary>
    /// Crosses the ride list with three windows and four scales, so a ride added to the list brings
    /// twelve cases of its own.
    /// </summary>
    public static TheoryData<string, int, int, float> Cases()
    {
        var cases = new TheoryData<string, int, int, float>();
        foreach (var ride in RideList.All)
        {
            foreach (var (width, height) in new[] { (1280, 720), (800, 600), (2560, 1440) })
            {
                foreach (var scale in new[] { 0.5f, 1f, 1.5f, 2f })
                {
                    cases.Add(ride.Title, width, height, scale);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_of_the_open_console_lies_on_screen_and_clear_of_every_other(string ride, int width, int height, float scale)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Host.Screen.Width = width;
        harness.Host.Screen.Height = height;
        harness.Host.Screen.UiScale = scale;
        // Size and scale are set before this first step, so the console's first frame already runs
        // on the window under test.
        harness.Step();
        var panel = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!;
        foreach (var section in panel.Sections)
        {
            // Reach may already open the section on its way to the handle, hence the test of
            // Abrir_var before opening it directly.
            OperatorPanel.Reach(section.Handle!);
            if (!section.Ui.Abrir_var)
            {
                section.Ui.Abrir();
            }
        }

        harness.StepSeconds(1);
        Check(harness.Scene, $"{ride} {width}x{height} at {scale:P0}");
        // Only sub-menus whose parent has no parent of its own are tried; deeper ones are left out
        // of this sweep.
        foreach (var sub in panel.SubMenus.Where(s => s.Parent!.Parent is null))
        {
            // The search includes inactive objects because the controls of a shut sub-menu may be
            // inactive. A sub-menu that Reach can't open in the ride's present state is passed
            // over.
            if (OperatorPanel.Reach(sub.Root.GetComponentInChildren<UiControl>(includeInactive: true)!))
            {
                harness.Step();
                Check(harness.Scene, $"{ride} {width}x{height} at {scale:P0} with {sub.Root.Name} open");
                // Shut again before the next one is tried, so that a fault is reported under the
                // name of the sub-menu that causes it.
                sub.Ui.Cerrar();
                harness.Step();
            }
        }
    }

    [Fact]
    public void At_1280_by_720_the_console_takes_at_most_a_quarter_of_the_view()
    {
        foreach (var ride in RideList.All)
        {
            var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride.Title, HostServices.Headless());
            harness.Step();
            var panel = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!;
            foreach (var section in panel.Sections)
            {
                section.Ui.Abrir();
            }

            harness.StepSeconds(1);
            // StripHeight is in canvas units and GetScreenRect in pixels, so the strip is scaled
            // before the areas are added.
            var strip = panel.Layout.StripHeight * panel.Canvas.ScaleFactor;
            var status = panel.Status!.SceneObject.Parent!.GetComponent<UiRect>()!.GetScreenRect();
            var corner = harness.Scene.Find($"Canvas/{ConfigurationPanel.ObjectName}")!.GetComponent<UiRect>()!.GetScreenRect();
            // The strip counts over the full 1280 pixels of width. The three areas are simply
            // summed, so any overlap counts twice and the sum can only overstate the cover. The
            // limit is 0.25 x 1280 x 720 = 230,400 pixels. The test sets no window size and relies
            // on the harness starting at 1280 by 720.
            var covered = (strip * 1280f) + (status.Width * status.Height) + (corner.Width * corner.Height);
            Assert.True(covered <= 0.25f * 1280f * 720f, $"{ride.Title}: {covered / (1280f * 720f):P0} of the view");
            Assert.Equal(1f, panel.Canvas.ContentScale);
        }
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Every_caption_fits_its_button_clear_of_its_lamps_and_its_padlock(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var panel = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!;
        // Buttons in closed sections are measured too, hence includeInactive. Sliders, section
        // handles and the interface button are left out, as is anything outside the console.
        var buttons = harness.Scene.FindAll<PanelButton>(includeInactive: true).Where(b => b.Caption is not null && b.Control is not Slider && b.SceneObject.GetComponentInParent<ConsoleLayout>() is not null && panel.Sections.All(s => s.Handle != b) && b != panel.InterfaceButton).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var face = button.SceneObject.GetComponent<UiRect>()!;
            var caption = button.Caption!.SceneObject.GetComponent<UiRect>()!;
            var units = panel.Canvas.ScaleFactor;
            var room = caption.GetScreenRect();
            var text = button.Caption.Text;
            Assert.True(TextWidthFits(text, button.Caption.FontSize * units, room.Width), $"{ride}: \"{text}\" at {button.Caption.FontSize} does not fit {room.Width / units} units");
            var padlock = face.GetScreenRect();
            // The right end of the button, half as wide as the button is high, is kept for the
            // padlock. On a button 40 pixels high that ends at x = 300, the caption must end by x
            // = 280.
            Assert.True(room.XMax <= padlock.XMax - (0.5f * padlock.Height), $"{ride}: the caption of {button.Name} reaches the padlock");
            // A lamp is recognised as a direct child with an image that takes no raycasts; a new
            // decoration of that kind would be held to the same rule.
            foreach (var lamp in Enumerable.Range(0, button.SceneObject.ChildCount).Select(button.SceneObject.GetChild).Where(c => c.GetComponent<Image>() is { RaycastTarget: false }))
            {
                var bar = lamp.GetComponent<UiRect>()!.GetScreenRect();
                // The band is one font size high and centred in the caption's rectangle, so a lamp
                // may enter the rectangle above or below the letters. With the centre at y = 100
                // and 16-pixel text, it runs from 92 to 108.
                var textBand = new UiRectangle(room.XMin, room.Center.Y - (button.Caption.FontSize * units / 2f), room.Width, button.Caption.FontSize * units);
                // The comparisons are strict: a lamp that only touches the band's edge does not
                // overlap it.
                var overlap = bar.XMin < textBand.XMax && textBand.XMin < bar.XMax && bar.YMin < textBand.YMax && textBand.YMin < bar.YMax;
                Assert.False(overlap, $"{ride}: {lamp.Name} crosses the caption of {button.Name}");
            }
        }
    }

    // The console's own measure of a caption: the painter's face is narrower than this.
    private static bool TextWidthFits(string text, float pixels, float width) => PanelLook.TextWidth(text) * pixels <= width + Slack;

    // Locked controls count too: a padlocked button must not lie under another either.
    private static void Check(Scene scene, string where)
    {
        var controls = ScreenLayout.ShownControls(scene);
        // With no controls shown there would be nothing to compare, and the check would prove
        // nothing.
        Assert.NotEmpty(controls);
        var faults = ScreenLayout.Faults(scene, controls);
        Assert.True(faults.Count == 0, $"{where}:\n{string.Join("\n", faults)}");
    }
}
