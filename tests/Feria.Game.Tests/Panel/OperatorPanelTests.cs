/*
 * Checks the operator's panel the way a player meets it: by screen rectangles, taps, keys and
 * tooltips. The tests on PanelFixture let the sections slide into place where positions matter,
 * then tap or press a key and read the open flags, the rectangles or Calls, the list in which the
 * controls' actions leave a word in order. ScreenOf, Inside, Overlap and Controls serve the
 * geometry checks. The last test loads the carousel ride itself, to check that its button names,
 * closed sections and first lock hold in a real scene.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Rides.CarouselTest;

namespace Feria.Game.Tests.Panel;

public sealed class OperatorPanelTests
{
    private static UiRectangle ScreenOf(Component c) => c.SceneObject.GetComponent<UiRect>()!.GetScreenRect();

    /// <summary>
    /// An edge may stick out by 0.01, so rounding does not fail a control that fits exactly.
    /// </summary>
    private static bool Inside(UiRectangle outer, UiRectangle inner) =>
        inner.XMin >= outer.XMin - 0.01f && inner.YMin >= outer.YMin - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    /// <summary>
    /// Both axes must overlap by more than 0.01, so neighbours that share an edge do not count.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.XMin < b.XMax - 0.01f && b.XMin < a.XMax - 0.01f && a.YMin < b.YMax - 0.01f && b.YMin < a.YMax - 0.01f;

    /// <summary>
    /// The handle is left out because it lies outside the body that the controls are measured
    /// against. A section without a handle loses nothing to this filter.
    /// </summary>
    private static IEnumerable<Component> Controls(PanelSection section) =>
        section.Root.GetComponentsInChildren<UiControl>().Where(c => c.SceneObject != section.Handle?.SceneObject && c.SceneObject.ActiveInHierarchy);

    [Fact]
    public void A_closed_section_keeps_its_handle_on_screen_and_the_handle_opens_and_closes_it()
    {
        var kit = new PanelFixture();
        var safety = kit.Panel.Sections[0];
        kit.Harness.StepSeconds(1);
        Assert.All(kit.Panel.Sections, s => Assert.True(Inside(kit.ScreenRect, ScreenOf(s.Handle!)), s.Root.Name));
        // A closed section's body must be wholly off the screen, not just partly, while its handle
        // stays wholly on it.
        Assert.All(kit.Panel.Sections, s => Assert.False(Overlap(kit.ScreenRect, ScreenOf(s.Body)), s.Root.Name));

        kit.Tap(safety.Handle!);
        Assert.True(safety.Ui.Abrir_var);
        // Gives the section time to slide in before its entry button is measured and tapped.
        kit.Harness.StepSeconds(1);
        Assert.True(Inside(kit.ScreenRect, ScreenOf(kit.Entry)));
        kit.Tap(kit.Entry);
        // A single entry also shows that the tap on the handle set off no other control.
        Assert.Equal(["entry"], kit.Calls);

        kit.Tap(safety.Handle!);
        kit.Harness.StepSeconds(1);
        Assert.False(safety.Ui.Abrir_var);
        Assert.False(Overlap(kit.ScreenRect, ScreenOf(safety.Body)));
    }

    [Fact]
    public void Sub_menus_pop_up_one_at_a_time_above_the_strip_and_close_with_their_section()
    {
        var kit = new PanelFixture(openAtStart: true);
        kit.Harness.StepSeconds(1);
        Assert.All(kit.Panel.Sections, s => Assert.True(s.Ui.Abrir_var));
        var motor = kit.Panel.Sections[1];
        // The opener is found by its name inside the Motor section and must be the same object the
        // sub-menu holds, which is why closing Motor at the end has to close an open sub-menu too.
        Assert.Same(kit.Programs.Opener, motor.Root.FindChild("Programas_Boton")!.GetComponent<PanelButton>());
        Assert.False(kit.Programs.Root.ActiveSelf, "a closed sub-menu is not shown");

        kit.Tap(kit.Programs.Opener!);
        Assert.True(kit.Programs.Ui.Abrir_var);
        // The open flag is read straight after the tap, but a frame is run before checking the
        // objects that are switched on to match it.
        kit.Harness.Step();
        Assert.True(kit.Programs.Root.ActiveSelf);
        Assert.True(kit.Programs.Opener!.SceneObject.FindChild("Programas_Selecionado")!.ActiveSelf, "the opener lights while its sub-menu is open");
        // The highest top edge among the handles marks the top of the strip.
        var strip = kit.Panel.Sections.Max(s => ScreenOf(s.Handle!).YMax);
        var popUp = ScreenOf(kit.Programs.Body);
        Assert.True(popUp.YMin >= strip, $"the sub-menu stands above the strip: {popUp} over {strip}");
        // The pop-up's centre may be up to half its width beyond either side of the opener, so the
        // two still meet sideways. For an opener from 400 to 500 and a pop-up 200 wide, the centre
        // may lie between 299 and 601.
        Assert.InRange(popUp.Center.X, ScreenOf(kit.Programs.Opener).XMin - (popUp.Width / 2) - 1, ScreenOf(kit.Programs.Opener).XMax + (popUp.Width / 2) + 1);

        kit.Tap(kit.Extras.Opener!);
        Assert.False(kit.Programs.Ui.Abrir_var);
        Assert.True(kit.Extras.Ui.Abrir_var);
        kit.Harness.Step();
        Assert.False(kit.Programs.Root.ActiveSelf);
        Assert.False(kit.Programs.Opener.SceneObject.FindChild("Programas_Selecionado")!.ActiveSelf);

        kit.Tap(motor.Handle!);
        Assert.False(motor.Ui.Abrir_var || kit.Extras.Ui.Abrir_var);
    }

    [Fact]
    public void Locking_an_opener_closes_its_sub_menu()
    {
        var kit = new PanelFixture(openAtStart: true);
        kit.Harness.StepSeconds(1);
        kit.Tap(kit.Programs.Opener!);
        kit.Harness.Step();
        kit.Programs.Opener!.SetUsable(false, "Stop first");
        // One frame is allowed for the lock to clear the open flag, and a second for the
        // sub-menu's objects to be switched off.
        kit.Harness.Step();
        Assert.False(kit.Programs.Ui.Abrir_var);
        kit.Harness.Step();
        Assert.False(kit.Programs.Root.ActiveSelf);
    }

    [Fact]
    public void A_locked_button_looks_locked_and_its_tooltip_says_why()
    {
        var kit = new PanelFixture(openAtStart: true);
        kit.Harness.StepSeconds(1);
        Assert.Equal("Open or close the entry gate [I]", kit.Entry.Tooltip);

        // The reason shows only while the button is locked. SetUsable with true ignores the text
        // and brings back the control's own tooltip, as checked at the end.
        kit.Entry.SetUsable(false, "Stop the ride first");
        Assert.False(kit.Entry.Interactable);
        Assert.Equal(ControlState.Disabled, kit.Entry.Button.State);
        kit.Harness.Host.Ui.PointerMove(kit.Scene, 0, ScreenOf(kit.Entry).Center);
        // A locked button must still take the hover, or the player could not read why it is
        // locked.
        Assert.Same(kit.Entry.Button, kit.Harness.Host.Ui.HoveredControl);
        Assert.Equal("Stop the ride first", kit.Harness.Host.Ui.HoveredControl!.Tooltip);

        // Tap and key are both tried, since a lock that stopped only one of them would leave the
        // action within reach.
        kit.Tap(kit.Entry);
        kit.Key(PanelKeys.Entry);
        Assert.Empty(kit.Calls);

        // Hold buttons and sliders lock the same way.
        var slider = kit.Scene.Find("Canvas/Panel/Motor/Rapidez/Slider")!.GetComponent<Slider>()!;
        PanelButton.Of(slider).SetUsable(false, "Lock the harnesses first");
        Assert.Equal((false, "Lock the harnesses first"), (slider.Interactable, slider.Tooltip));
        PanelButton.Of(slider).SetUsable(true, "Lock the harnesses first");
        Assert.Equal("Drag to set the speed", slider.Tooltip);
        var brake = kit.Scene.Find("Canvas/Panel/Motor/Freno")!.GetComponent<HoldButton>()!;
        PanelButton.Of(brake).SetUsable(false, "Nothing to brake");
        // A locked hold button refuses the press and returns false.
        Assert.False(brake.Press());

        kit.Entry.SetUsable(true, "Stop the ride first");
        Assert.Equal("Open or close the entry gate [I]", kit.Entry.Tooltip);
        kit.Tap(kit.Entry);
        Assert.Equal(["entry"], kit.Calls);
    }

    [Fact]
    public void Keys_work_the_common_controls_of_open_sections_and_none_hidden_in_closed_ones()
    {
        // The closed panel is a fixture of its own, so its Calls list cannot mix with that of the
        // open one.
        var closed = new PanelFixture();
        closed.Harness.StepSeconds(1);
        foreach (var key in new[] { PanelKeys.Entry, PanelKeys.Exit, PanelKeys.Harness, "0", "5", PanelKeys.Reverse, PanelKeys.DayNight, "B", "F2" })
        {
            closed.Key(key);
        }

        Assert.Empty(closed.Calls);

        var kit = new PanelFixture(openAtStart: true);
        kit.Harness.StepSeconds(1);
        foreach (var key in new[] { PanelKeys.Entry, PanelKeys.Exit, PanelKeys.Harness, "0", "5", PanelKeys.Reverse, PanelKeys.DayNight, "F2", "F5", PanelKeys.FreeCamera })
        {
            kit.Key(key);
        }

        // The brake acts on both press and release, so the two are sent separately and leave one
        // call each.
        var keys = KeyBindings.Of(kit.Scene);
        keys.KeyDown("B");
        keys.KeyUp("B");
        // Number keys pick a speed button by position from 0, so key 5 is the sixth one, 10. The
        // camera keys start at F2, so F5 is camera 3.
        Assert.Equal(["entry", "exit", "harness", "speed 0", "speed 10", "reverse", "night", "camera 0", "camera 3", "free", "brake on", "brake off"], kit.Calls);

        kit.Key(PanelKeys.Cameras);
        Assert.False(kit.Cameras.Section.Ui.Abrir_var, "a section's handle key closes it");
        kit.Key(PanelKeys.Cameras);
        Assert.True(kit.Cameras.Section.Ui.Abrir_var);
    }

    [Fact]
    public void The_interface_key_hides_everything_but_its_tab_and_shows_it_again()
    {
        var kit = new PanelFixture(openAtStart: true);
        kit.Harness.StepSeconds(1);
        kit.Key(PanelKeys.Interface);
        kit.Harness.Step();
        Assert.True(kit.Panel.Layout.Hidden);
        // The sections' objects are checked as well as the Hidden flag, because it is their being
        // inactive that takes them off the screen.
        Assert.All(kit.Panel.Sections, s => Assert.False(s.Root.ActiveInHierarchy, s.Root.Name));
        Assert.True(kit.Panel.InterfaceButton.SceneObject.ActiveInHierarchy);
        Assert.True(Inside(kit.ScreenRect, ScreenOf(kit.Panel.InterfaceButton)));

        kit.Tap(kit.Panel.InterfaceButton);
        kit.Harness.Step();
        Assert.False(kit.Panel.Layout.Hidden);
        // The sections must come back open, so hiding the interface may not lose their state.
        Assert.All(kit.Panel.Sections, s => Assert.True(s.Ui.Abrir_var && s.Root.ActiveInHierarchy, s.Root.Name));
    }

    [Fact]
    public void Speed_controls_show_their_value_and_unit()
    {
        var kit = new PanelFixture(openAtStart: true);
        Assert.Equal(["0°/s", "2°/s", "4°/s", "6°/s", "8°/s", "10°/s"], kit.Speeds.Select(b => b.Caption!.Text));
        var slider = kit.Scene.Find("Canvas/Panel/Motor/Rapidez/Slider")!.GetComponent<Slider>()!;
        Assert.Equal("Speed 0 rpm", PanelButton.Of(slider).Caption!.Text);
        // No frame is stepped after the change, so the caption has to follow the value at once. A
        // whole value shows no decimals, while 7.5 keeps its one.
        slider.Value = 7.5f;
        Assert.Equal("Speed 7.5 rpm", PanelButton.Of(slider).Caption!.Text);
    }

    [Fact]
    public void Lamps_start_hidden_and_take_their_look_from_their_names()
    {
        var kit = new PanelFixture();
        Assert.False(kit.Lamp.ActiveSelf);
        Assert.All(kit.Cameras.Mounts.Select((b, i) => b.SceneObject.FindChild($"Camera_{i}_Selecionado")), l => Assert.False(l!.ActiveSelf));
        Assert.NotNull(kit.Cameras.Free.SceneObject.FindChild("Free_Camera_Selecionado"));
        // The lamp is inactive at the start, so the search has to include inactive objects.
        Assert.NotNull(kit.Scene.Find("Canvas/Panel/Motor/Motor_Enable Cell/Motor_Enable", includeInactive: true));
        // This name has no camera number, unlike the lamps above, and still has to give a bar more
        // than ten times as wide as it is high.
        var bar = kit.Cameras.Mounts[0].Lamp("Prueba_Selecionado").GetComponent<UiRect>()!;
        Assert.True(bar.Size.X > bar.Size.Y * 10, "a selected indicator is a bar under the button");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 600)]
    public void Everything_open_fits_the_screen_without_overlaps_and_stays_readable(int width, int height)
    {
        // Only one sub-menu can be open at a time, so each gets a round with a new panel.
        foreach (var sub in new[] { 0, 1 })
        {
            var kit = new PanelFixture(width, height, openAtStart: true);
            kit.Harness.StepSeconds(1);
            (sub == 0 ? kit.Programs : kit.Extras).Ui.Abrir();
            kit.Harness.StepSeconds(1);

            var open = new List<(string Name, UiRectangle Rect)>();
            foreach (var section in kit.Panel.Sections.Concat([sub == 0 ? kit.Programs : kit.Extras]))
            {
                var body = ScreenOf(section.Body);
                Assert.True(Inside(kit.ScreenRect, body), $"{section.Root.Name} at {width}x{height}: {body}");
                // With each control inside its own body, and the bodies kept apart below, controls
                // of different sections cannot overlap either.
                Assert.All(Controls(section), c => Assert.True(Inside(body, ScreenOf(c)), c.Name));
                open.Add((section.Root.Name, body));
                if (section.Handle is { } handle)
                {
                    open.Add((section.Root.Name + " handle", ScreenOf(handle)));
                }
            }

            open.Add(("tab", ScreenOf(kit.Panel.InterfaceButton)));
            // Compares each pair once, with bodies, handles and the interface tab all in the same
            // list.
            for (var i = 0; i < open.Count; i++)
            {
                for (var j = i + 1; j < open.Count; j++)
                {
                    Assert.False(Overlap(open[i].Rect, open[j].Rect), $"{open[i].Name} overlaps {open[j].Name} at {width}x{height}");
                }
            }

            // Buttons a mouse hits at once, and text of at least 10 pixels even on the smallest screen.
            Assert.True(ScreenOf(kit.Entry).Height >= 24f, $"{ScreenOf(kit.Entry).Height}");
            // Font size times the canvas scale gives pixels on the screen: size 20 at scale 0.5 is
            // 10, just enough.
            Assert.True(kit.Entry.Caption!.FontSize * kit.Panel.Canvas.ScaleFactor >= 10f);
        }
    }

    [Fact]
    public void The_carousel_ride_keeps_its_button_names_under_the_panel_sections_which_a_ride_on_its_own_leaves_closed()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), CarouselTestScene.Name, HostServices.Headless());
        harness.StepSeconds(1);
        var op = harness.Scene.Find("Operador")!.GetComponent<CarouselTestController>()!;
        // Each path is a section's name followed by a button's, so renaming either one fails the
        // test.
        string[] paths = ["Seguridad/Entrada", "Seguridad/Salida", "Seguridad/Arnes", "Motor/Marcha", "Motor/Paro", "Escena/DayNight"];
        Assert.All(paths, p => Assert.NotNull(harness.Scene.Find($"Canvas/Panel/{p}")?.GetComponent<PanelButton>()));
        Assert.Same(op.StartButton, harness.Scene.Find("Canvas/Panel/Motor/Marcha")!.GetComponent<PanelButton>());
        // Only the objects directly under Panel are checked here; any nested deeper are passed
        // over.
        Assert.All(harness.Scene.FindAll<Script_Ui_Open>().Where(p => p.SceneObject.Parent!.Name == "Panel"), p => Assert.False(p.Abrir_var, p.Name));

        // Locked at the start: the harnesses are open, so the motor says so.
        Assert.False(op.StartButton!.Interactable);
        Assert.Equal("Close the gates and lock the harnesses first", op.StartButton.Tooltip);
        Assert.NotNull(op.EntryButton!.Tooltip);
    }
}
