/*
 * Presses the rides' keys through KeyBindings and counts the clicks that arrive at the bound
 * buttons. The first theory brings each button within reach, puts one Hindrance in its way,
 * presses the key and expects no click; it then lifts the hindrance so that the next binding
 * starts free of it. The second is the counterpart: the same key does nothing before Reach and
 * clicks once after it. The helpers at the end sort out section handles, find the button that
 * opens a sub-menu and close the sections' menus.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.Rides;

/// <summary>A ride's keys do what a tap on their buttons can do at that moment, and nothing more.</summary>
[Collection(MainMenuStatics.Name)]
public sealed class RideKeyTests
{
    /// <summary>
    /// The ways a button is put out of reach, one per case; the switch in the test applies them.
    /// </summary>
    public enum Hindrance
    {
        SectionClosed,
        ControlLocked,
        OpenerLocked,
        InterfaceHidden,
    }

    public static TheoryData<string, Hindrance> Cases()
    {
        var cases = new TheoryData<string, Hindrance>();
        foreach (var ride in RideList.All)
        {
            foreach (var hindrance in Enum.GetValues<Hindrance>())
            {
                cases.Add(ride.Title, hindrance);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_key_works_a_control_that_its_section_its_opener_a_lock_or_a_hidden_interface_keeps_out_of_reach(string ride, Hindrance hindrance)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.StepSeconds(1);
        var panel = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!;
        var keys = KeyBindings.Of(harness.Scene);
        var worked = new List<string>();
        var tried = 0;
        foreach (var binding in keys.All.Where(b => b.Kind == KeyBindingKind.Click))
        {
            // Bindings whose target has no PanelButton are skipped, and so are section handles and
            // the interface button, which IsHandle picks out.
            if (binding.Target.SceneObject.GetComponent<PanelButton>() is not { } button || IsHandle(panel, button))
            {
                continue;
            }

            var opener = OpenerAbove(panel, button);
            // A button outside any sub-menu has no opener to lock, so it can't stand for this
            // hindrance.
            if (hindrance == Hindrance.OpenerLocked && opener is null)
            {
                continue;
            }

            // A control the ride's own interlocks already keep out of reach is a case as good as any.
            OperatorPanel.Reach(button);
            harness.Step();
            // The hindrance goes in after Reach, so it undoes or blocks a path that was just
            // opened. No step follows before the key goes down, so the key must heed the state as
            // it is at the press.
            switch (hindrance)
            {
                case Hindrance.SectionClosed:
                    CloseEverything(panel);
                    break;
                case Hindrance.ControlLocked:
                    button.SetUsable(false, "Locked for the test");
                    break;
                case Hindrance.OpenerLocked:
                    opener!.SetUsable(false, "Locked for the test");
                    break;
                case Hindrance.InterfaceHidden:
                    panel.Layout.Hidden = true;
                    break;
            }

            var name = button.Name;
            // A named local function, so that the very same handler can be taken off again after
            // the press.
            void Count() => worked.Add(name);
            button.Button.Clicked += Count;
            keys.KeyDown(binding.Keys[0]);
            keys.KeyUp(binding.Keys[0]);
            button.Button.Clicked -= Count;
            // Counts only the presses really made; skipped bindings do not add to it.
            tried++;

            // All three are undone whichever was applied. Closed sections need no undoing here,
            // because Reach opens the way again for the next button.
            button.SetUsable(true, string.Empty);
            opener?.SetUsable(true, string.Empty);
            panel.Layout.Hidden = false;
        }

        // Without this, a ride whose bindings were all skipped would pass with an empty list.
        Assert.True(tried > 0, $"{ride} has no key for {hindrance}");
        Assert.Empty(worked);
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void A_key_works_its_button_once_the_button_is_within_reach(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.StepSeconds(1);
        var panel = harness.Scene.FindFirst<ConsoleLayout>()!.Panel!;
        var keys = KeyBindings.Of(harness.Scene);
        var day = panel.Sections.Single(s => s.Root.Name == "Escena").Root.FindChild("Dia")!.GetComponent<PanelButton>()!;
        var clicks = 0;
        day.Button.Clicked += () => clicks++;

        // Pressed while the section is still as the scene starts it: the click must not come
        // through.
        keys.KeyDown(PanelKeys.DayNight);
        keys.KeyUp(PanelKeys.DayNight);
        Assert.Equal(0, clicks);

        Assert.True(OperatorPanel.Reach(day));
        harness.StepSeconds(1);
        keys.KeyDown(PanelKeys.DayNight);
        keys.KeyUp(PanelKeys.DayNight);
        Assert.Equal(1, clicks);
    }

    private static bool IsHandle(OperatorPanel panel, PanelButton button) =>
        button == panel.InterfaceButton || panel.Sections.Any(s => s.Handle == button);

    /// <summary>
    /// Climbs from the button's parent and returns the opener of the nearest sub-menu around it, or
    /// null when there is none. For a button in a sub-menu that itself lies in another, that is the
    /// inner one's opener.
    /// </summary>
    private static PanelButton? OpenerAbove(OperatorPanel panel, PanelButton button)
    {
        for (var at = button.SceneObject.Parent; at is not null; at = at.Parent)
        {
            if (panel.SubMenus.FirstOrDefault(s => s.Root == at) is { } sub)
            {
                return sub.Opener;
            }
        }

        return null;
    }

    private static void CloseEverything(OperatorPanel panel)
    {
        foreach (var section in panel.Sections)
        {
            section.Menu.Cerrar_Todo();
        }
    }
}
