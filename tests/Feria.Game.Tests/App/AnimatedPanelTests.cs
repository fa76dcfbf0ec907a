/*
 * Checks that sliding panels and the menu grouping them keep two things in step: the panel's own
 * Abrir_var flag and the "Abrir" bool on its Animator. Most tests get a ready scene from Menu(),
 * call the panel or menu methods directly and compare both values, using Shown for the Animator's
 * side. Only the first test steps time far enough to check where a panel comes to rest. The last
 * test builds its own scene, because it needs panels that have not yet had a frame.
 */
using System.Numerics;
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

public sealed class AnimatedPanelTests
{
    /// <summary>
    /// Both ends serve as the animation's end points and as the expected positions: a closed panel
    /// rests 200 units lower on the Y axis than an open one.
    /// </summary>
    private static readonly Vector2 Closed = new(0, -200);
    private static readonly Vector2 Open = new(0, 0);

    /// <summary>A canvas with a sub-menu, two slots and two sub-sub-menus, each sliding on "Abrir", and the menu that groups them.</summary>
    private static (SceneHarness Harness, Script_Cerar_Menu Menu) Menu()
    {
        var registry = new SceneRegistry();
        registry.Register("Panels", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            // Gives each panel its own Animator and controller, so opening one cannot move
            // another. The rectangle starts at Closed, matching a flag that starts false.
            Script_Ui_Open Panel(string name)
            {
                var obj = scene.CreateObject(name, canvas);
                obj.AddComponent(new UiRect { SizeDelta = new Vector2(100, 100), AnchoredPosition = Closed });
                obj.AddComponent(new Animator { Controller = AnimationRecipes.SlidingPanel(string.Empty, Closed, Open) });
                return obj.AddComponent<Script_Ui_Open>();
            }

            scene.CreateObject("Menu").AddComponent(new Script_Cerar_Menu
            {
                Animacion_Sub_menu_Var = Panel("Sub"),
                Animacion_Espacios_Var = [Panel("Espacio 0"), Panel("Espacio 1")],
                Animacion_Sub_Sub_Var = [Panel("SubSub 0"), Panel("SubSub 1")],
            });
        });
        var harness = new SceneHarness(registry, "Panels", HostServices.Headless());
        // Runs the first frame before handing the scene out, so tests begin with panels that are
        // already running. The early-open test leaves this step out on purpose.
        harness.Step();
        return (harness, harness.Scene.Find("Menu")!.GetComponent<Script_Cerar_Menu>()!);
    }

    /// <summary>
    /// Throws if the panel has no Animator, so it must not be used on a panel such as "Bare" below.
    /// </summary>
    private static bool Shown(Script_Ui_Open panel) => panel.SceneObject.GetComponent<Animator>()!.GetBool("Abrir");

    [Fact]
    public void Abrir_toggles_the_panel_and_its_animation_and_Cerrar_always_closes()
    {
        var (harness, menu) = Menu();
        var panel = menu.Animacion_Sub_menu_Var!;
        var rect = panel.SceneObject.GetComponent<UiRect>()!;
        Assert.False(panel.Abrir_var);
        Assert.Same(panel.SceneObject.GetComponent<Animator>(), panel.Animation_Var);

        panel.Abrir();
        Assert.True(panel.Abrir_var && Shown(panel));
        // One second is enough for the slide to end, so the position can be compared exactly with
        // its end point.
        harness.StepSeconds(1);
        Assert.Equal(Open, rect.AnchoredPosition);

        panel.Abrir();
        Assert.False(panel.Abrir_var || Shown(panel));
        harness.StepSeconds(1);
        Assert.Equal(Closed, rect.AnchoredPosition);

        // The panel is already closed here. A second toggle would open it, so this tells Cerrar
        // apart from Abrir; the lines after it then close an open panel.
        panel.Cerrar();
        Assert.False(panel.Abrir_var || Shown(panel));
        panel.Abrir();
        panel.Cerrar();
        Assert.False(panel.Abrir_var || Shown(panel));
    }

    [Fact]
    public void The_menu_flips_its_slots_closes_its_sub_sub_menus_and_closes_everything()
    {
        var (_, menu) = Menu();
        // Opening slot 1 first gives the slots different states, false and true. Abrir_Fun must
        // turn them into true and false, which shows that it flips each slot and does not simply
        // open them all.
        menu.Animacion_Espacios_Var[1].Abrir();
        menu.Abrir_Fun();
        Assert.Equal([true, false], menu.Animacion_Espacios_Var.Select(p => p.Abrir_var));
        Assert.Equal([true, false], menu.Animacion_Espacios_Var.Select(Shown));

        menu.Animacion_Sub_Sub_Var[0].Abrir();
        menu.Cerrar();
        Assert.All(menu.Animacion_Sub_Sub_Var, p => Assert.False(p.Abrir_var || Shown(p)));
        Assert.True(menu.Animacion_Espacios_Var[0].Abrir_var, "Cerrar leaves the slots alone");

        // The sub-menu was never opened: it ends closed all the same, and so does everything else.
        menu.Animacion_Sub_Sub_Var[1].Abrir();
        // At this point slot 0 and sub-sub-menu 1 are open and the rest are closed. Closing by
        // toggling would open the closed ones, so the check covers every panel.
        menu.Cerrar_Todo();
        Assert.All(
            [menu.Animacion_Sub_menu_Var!, .. menu.Animacion_Espacios_Var, .. menu.Animacion_Sub_Sub_Var],
            p => Assert.False(p.Abrir_var || Shown(p)));
    }

    [Fact]
    public void A_menu_with_missing_panels_closes_the_ones_it_has()
    {
        var (_, menu) = Menu();
        var slot = menu.Animacion_Espacios_Var[0];
        slot.Abrir();
        // Leaves a null sub-menu and an empty list beside one open slot. Cerrar_Todo must get past
        // both gaps without throwing and still close that slot.
        menu.Animacion_Sub_menu_Var = null;
        menu.Animacion_Sub_Sub_Var = [];
        menu.Cerrar_Todo();
        Assert.False(slot.Abrir_var);
    }

    [Fact]
    public void A_panel_opened_before_its_first_frame_drives_its_animator_and_one_without_an_animator_still_keeps_its_state()
    {
        // Filled in by the scene's builder, which runs while the harness is constructed; that is
        // why both can be used below before any step.
        Script_Ui_Open animated = null!, bare = null!;
        var registry = new SceneRegistry();
        registry.Register("Early", scene =>
        {
            var obj = scene.CreateObject("Animated");
            obj.AddComponent(new Animator { Controller = AnimationRecipes.SlidingPanel(string.Empty, Closed, Open) });
            animated = obj.AddComponent<Script_Ui_Open>();
            bare = scene.CreateObject("Bare").AddComponent<Script_Ui_Open>();
        });
        var harness = new SceneHarness(registry, "Early", HostServices.Headless());

        animated.Abrir();
        bare.Abrir();
        // No frame has run yet, so the panel must already reach its Animator from within Abrir.
        Assert.True(Shown(animated));
        Assert.True(bare.Abrir_var);

        // The first frame must not reset what was opened before it, so the same state is checked
        // again afterwards.
        harness.Step();
        Assert.True(animated.Abrir_var && Shown(animated));
        bare.Cerrar();
        Assert.False(bare.Abrir_var);
        // Still null after a frame: without an Animator the panel keeps only its flag, and opening
        // and closing it must not throw.
        Assert.Null(bare.Animation_Var);
    }
}
