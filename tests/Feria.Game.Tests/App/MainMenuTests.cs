/*
 * Drives the main menu frame by frame through a fixture and checks selection, paging, mute,
 * options and the hand-over to a ride. A selection made in a frame is settled by the time the step
 * ends, so tests act, step, and then read the open rides, the title and the trailer. The chosen
 * scene, trailer and mute flag are static and outlive a scene load, which is how mute reaches a
 * ride and returns. For the same reason the state is reset around each test, and the class joins a
 * shared collection so that it does not run in parallel with others using those statics.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Presentation;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

[Collection(MainMenuStatics.Name)]
public sealed class MainMenuTests : IDisposable
{
    private const string Featured = "Ferris Wheel";
    private const string Other = "Kamikaze";

    public MainMenuTests() => MenuState.Reset();

    public void Dispose() => MenuState.Reset();

    /// <summary>
    /// Titles come back in catalogue order, not in the order of opening, so expected lists must
    /// follow the catalogue.
    /// </summary>
    private static string[] OpenRides(MenuFixture f) => [.. MenuCatalogue.Rides.Where(r => f.Ride(r.Title).Abrir).Select(r => r.Title)];

    private static bool[] Only(string? title) => [.. MenuCatalogue.Rides.Select(r => r.Title == title)];

    // The open states with only the ride titled open (none when null) open, however many rides the catalogue holds.
    private static bool[] OnlyOpen(string? title) => [.. MenuCatalogue.Rides.Select(r => r.Title == title)];

    [Fact]
    public void The_featured_ride_selects_itself_as_the_menu_starts_and_opens_at_the_end_of_that_frame()
    {
        var f = new MenuFixture();
        var featured = f.Ride(Featured);
        // Building the menu does not yet activate it; that happens during the first frame.
        Assert.False(Main_Menu_Script.Main_Menu_Active);

        f.Step();

        Assert.True(Main_Menu_Script.Main_Menu_Active);
        Assert.Equal(Featured, f.Menu.Titulo_MM!.Text);
        Assert.Equal(Featured, Main_Menu_Script.Escena_Cargar);
        Assert.Same(featured.Trailer, Main_Menu_Script.Trailer);
        Assert.Same(featured.Trailer, f.Menu.m_video!.Clip);
        Assert.True(f.Menu.m_video.IsOpen && f.Menu.m_video.IsPlaying && f.Menu.m_video.Loop);
        // The request to change the video has been used up within the same frame, so the flag is
        // down again.
        Assert.False(Main_Menu_Script.Cambiar_Video);
        Assert.Equal([Featured], OpenRides(f));

        // The card found its parts and dressed itself; its animator follows on the next frame.
        Assert.Equal(Featured, featured.Titulo_Icono!.Text);
        Assert.Equal(8, featured.Icono_Component!.Texture!.Width);
        Assert.Same(featured.SceneObject.FindChild(Button_Ride_Script.IconPath)!.GetComponent<Image>(), featured.Icono_Component);
        f.Step();
        Assert.True(featured.m_Animator!.GetBool(Button_Ride_Script.OpenParameter));
        Assert.False(f.Ride(Other).m_Animator!.GetBool(Button_Ride_Script.OpenParameter));
    }

    [Fact]
    public void A_close_all_in_the_frame_of_a_selection_spares_the_new_ride_and_a_later_one_closes_it()
    {
        var f = new MenuFixture();
        f.Step();

        // A tap on the card both asks for a close-all and selects its ride, in the same frame.
        Assert.True(f.ButtonOf(Other).Click());
        f.Step();
        Assert.Equal([Other], OpenRides(f));
        Assert.Equal(Other, f.Menu.Titulo_MM!.Text);
        Assert.Same(f.Ride(Other).Trailer, f.Menu.m_video!.Clip);

        // This close-all comes with no selection in its frame, so nothing is spared and the
        // request flag is cleared once the step has run.
        f.Catalogue.Cerrar_Fun();
        f.Step();
        Assert.Empty(OpenRides(f));
        Assert.False(f.Catalogue.Cerrar_Hijos);
    }

    /// <summary>
    /// The test needs at least two pages, as it ends by going back one from the last and expects
    /// the index to be the page count minus two.
    /// </summary>
    [Fact]
    public void The_catalogue_pages_through_every_ride_once_and_keeps_the_selection_across_pages()
    {
        var f = new MenuFixture();
        f.Step(2);
        var pages = f.Host.ActiveScene.FindFirst<CataloguePages>()!;
        var (back, forward) = (pages.Back!, pages.Forward!);
        Assert.Equal(0, pages.Current);
        Assert.False(back.SceneObject.ActiveSelf);

        // Collects the titles found on each page in turn. Comparing the whole list with the
        // catalogue proves at once that no ride is missing, repeated or out of order.
        var seen = new List<string>();
        for (var page = 0; page < pages.Pages.Length; page++)
        {
            Assert.Equal($"{page + 1} / {pages.Pages.Length}", pages.Counter!.Text);
            seen.AddRange(MenuCatalogue.Rides.Where(r => f.Host.ActiveScene.Find(r.Title) is not null).Select(r => r.Title));
            Assert.Equal(page < pages.Pages.Length - 1, forward.SceneObject.ActiveSelf);
            // This also runs on the last page, where there is nothing further to turn to; the
            // check after the loop shows that the page then stays put and does not wrap round.
            f.PressKey(MainMenuScene.NextPageKey);
        }

        Assert.Equal(pages.Pages.Length - 1, pages.Current);
        Assert.Equal(MenuCatalogue.Rides.Select(r => r.Title), seen);
        Assert.Equal(Featured, f.Menu.Titulo_MM!.Text);
        Assert.Equal([Featured], OpenRides(f));

        // The last ride is picked on the last page and must still be open and chosen after that
        // page is left, just as the featured ride was above.
        var last = MenuCatalogue.Rides[^1].Title;
        Assert.True(f.ButtonOf(last).Click());
        f.Step(2);
        f.PressKey(MainMenuScene.PreviousPageKey);
        Assert.Equal(pages.Pages.Length - 2, pages.Current);
        Assert.Equal([last], OpenRides(f));
        Assert.Equal(last, Main_Menu_Script.Escena_Cargar);
    }

    [Fact]
    public void A_ride_button_inactive_when_the_catalogue_starts_is_never_closed()
    {
        var f = new MenuFixture();
        var late = f.Ride(Other);
        // Must happen before the first frame, because the catalogue gathers its buttons as it
        // starts and leaves out inactive ones.
        late.SceneObject.SetActive(false);
        f.Step();
        Assert.Equal([.. MenuCatalogue.Rides.Where(r => r.Title != Other).Select(r => f.Ride(r.Title))], f.Catalogue.Botones);

        late.SceneObject.SetActive(true);
        f.Step();
        late.Abrir_Fun();
        f.Step();
        // Both rides are open at this point. Close-all reaches the buttons gathered at the start,
        // so the featured ride closes while the late one, absent from that list, stays open.
        f.Catalogue.Cerrar_Fun();
        f.Step();

        Assert.True(late.Abrir);
        Assert.False(f.Ride(Featured).Abrir);
    }

    [Fact]
    public void Mute_twice_round_trips_the_volume_the_icon_and_the_trailer_sound()
    {
        var f = new MenuFixture();
        f.Step();
        var icon = f.Menu.Mutear_Icon!;

        // Mutes by key here and unmutes by direct call below, so both ways in are shown to flip
        // the same state.
        f.PressKey(MainMenuScene.MuteKey);
        Assert.True(Main_Menu_Script.Mutear_Main_Menu);
        Assert.Equal(0f, f.Host.Audio.ListenerVolume);
        Assert.True(icon.ActiveSelf);
        Assert.True(f.Menu.m_video!.IsAudioMuted(0));

        f.Menu.Mutear_Aplicacion();
        f.Step();
        Assert.False(Main_Menu_Script.Mutear_Main_Menu);
        Assert.Equal(1f, f.Host.Audio.ListenerVolume);
        Assert.False(icon.ActiveSelf);
        Assert.False(f.Menu.m_video.IsAudioMuted(0));
    }

    [Fact]
    public void Play_hides_the_menu_and_shows_the_loading_panel_at_once_then_the_ride_takes_over()
    {
        var f = new MenuFixture();
        f.Step();
        Assert.False(f.Menu.Loading!.ActiveSelf);

        // The checks that follow run before any step, so the panels must be swapped within this
        // call and not on a later frame.
        f.Menu.Cargar_Escena();
        Assert.All(f.Menu.Ocultar_Menu, o => Assert.False(o.ActiveSelf));
        Assert.True(f.Menu.Loading.ActiveSelf);
        Assert.Equal(LoadingPriority.Low, f.Host.Scenes.BackgroundLoadingPriority);

        // The frame that asked is drawn with the loading panel before the ride's build takes its turn.
        f.Step();
        Assert.Equal(MainMenuScene.Name, f.Host.ActiveScene.Name);
        Assert.True(f.Menu.Loading.ActiveInHierarchy);
        Assert.False(f.Menu.Boton_Play_MM!.ActiveInHierarchy);

        f.StepUntil(() => f.Host.ActiveScene.Name == Featured);
    }

    // Per frame, the scene drawn and, for a ride, whether its stand-alone "Quit" was up; a window
    // paints after the frame the interface of the scene then active.
    private sealed class PictureLog : IRenderer
    {
        public List<(string Scene, bool Quit)> Drawn { get; } = [];

        public void Render(Engine.Scene scene) =>
            Drawn.Add((scene.Name, scene.FindFirst<Main_Menu_Configuration_Script>()?.Salir_Menu_Normal?.ActiveSelf ?? false));
    }

    [Fact]
    public void Loading_a_ride_never_shows_the_menu_under_the_rides_interface_and_the_ride_first_shows_set_up()
    {
        var log = new PictureLog();
        var f = new MenuFixture(beforeLoad: host => host.Renderer = log);
        var painted = new List<string>();
        // Notes the scene that is active after the step, while the renderer notes the scene drawn
        // during it. A frame that drew the menu and then ended with the ride active would make the
        // two lists differ.
        void Frame()
        {
            f.Step();
            painted.Add(f.Host.ActiveScene.Name);
        }

        Frame();
        f.Menu.Cargar_Escena();
        for (var i = 0; f.Host.ActiveScene.Name != Featured; i++)
        {
            // A limit of 600 frames turns a ride that never loads into a failed test instead of an
            // endless loop.
            Assert.True(i < 600, "the ride never took over");
            Frame();
        }

        // One frame more after the switch, so that the ride is drawn at least once and the search
        // for its first picture finds an entry.
        Frame();
        Assert.Equal(log.Drawn.Select(d => d.Scene), painted);
        var first = log.Drawn.First(d => d.Scene == Featured);
        Assert.False(first.Quit, "the ride's first picture already has the way back to the menu in place of Quit");
    }

    [Theory]
    [InlineData("")]
    [InlineData("No Such Ride")]
    public void Play_with_no_playable_selection_leaves_the_menu_as_it_is(string escena)
    {
        var f = new MenuFixture();
        f.Step();
        // Overwrites the choice that the featured ride made in the first frame; without that step
        // the ride would select itself later and undo this value.
        Main_Menu_Script.Escena_Cargar = escena;

        f.PressKey(MainMenuScene.PlayKey);

        Assert.All(f.Menu.Ocultar_Menu, o => Assert.True(o.ActiveSelf));
        Assert.False(f.Menu.Loading!.ActiveSelf);
        Assert.Equal(MainMenuScene.Name, f.Host.ActiveScene.Name);
    }

    /// <summary>The menu, and a stand-in for one ride holding just the ride's lighting and its sound toggle.</summary>
    private static SceneRegistry MenuAndLitRide()
    {
        var registry = new SceneRegistry();
        registry.Register(MainMenuScene.Name, MainMenuScene.Build);
        // An empty scene is enough for the featured ride, since this registry is used to play the
        // other one.
        registry.Register(Featured, _ => { });
        registry.Register(Other, scene =>
        {
            var fx = StageLighting.Build(scene, Vector3.Zero, [new Vector3(0f, 6f, -8f)], [new Vector3(0f, 4f, 6f)]);
            fx.Sound_X = scene.CreateObject("Sound_X");
        });
        return registry;
    }

    [Fact]
    public void Mute_carries_into_a_ride_and_the_rides_unmute_carries_back_to_the_menu()
    {
        var f = new MenuFixture(registry: MenuAndLitRide());
        f.Step();
        // Mute is set before the ride is chosen and played, so the ride can learn of it from the
        // static flag alone.
        f.Menu.Mutear_Aplicacion();
        f.ButtonOf(Other).Click();
        f.Step();
        f.PressKey(MainMenuScene.PlayKey);
        f.StepUntil(() => f.Host.ActiveScene.Name == Other);
        f.Step();

        var fx = f.Host.ActiveScene.FindFirst<Script_FX>()!;
        // Sound_Var is true while the sound is off, so Sound_Fun switches it back on and clears
        // the menu's flag as well.
        Assert.True(fx.Sound_Var);
        Assert.Equal(0f, f.Host.Audio.ListenerVolume);
        fx.Sound_Fun();
        Assert.False(Main_Menu_Script.Mutear_Main_Menu);

        // Back in the menu the featured ride selects itself again, and mute mutes.
        f.Host.Scenes.Load(MainMenuScene.Name);
        // Loading the menu builds a new Main_Menu_Script, so it is looked up again below; the
        // behaviour in f.Menu belongs to the earlier scene.
        f.Step(2);
        var menu = f.Host.ActiveScene.FindFirst<Main_Menu_Script>()!;
        Assert.Equal(Featured, Main_Menu_Script.Escena_Cargar);
        Assert.False(menu.Mutear_Icon!.ActiveSelf);
        menu.Mutear_Aplicacion();
        Assert.True(Main_Menu_Script.Mutear_Main_Menu);
        Assert.Equal(0f, f.Host.Audio.ListenerVolume);

        // A menu that starts while the app is muted shows the mute icon from the start.
        f.Host.Scenes.Load(MainMenuScene.Name);
        f.Step(2);
        Assert.True(f.Host.ActiveScene.FindFirst<Main_Menu_Script>()!.Mutear_Icon!.ActiveSelf);
    }

    [Fact]
    public void Without_downloaded_content_the_rides_show_plain_tiles_and_no_trailer()
    {
        var f = new MenuFixture(withContent: false);
        f.Step(2);

        // Selection does not depend on content: the title is set although the trailer and every
        // icon are null.
        Assert.Equal(Featured, f.Menu.Titulo_MM!.Text);
        Assert.Null(Main_Menu_Script.Trailer);
        Assert.False(f.Menu.m_video!.IsOpen);
        Assert.False(f.Host.ActiveScene.FindFirst<TrailerScreen>()!.IsShowing);
        Assert.All(MenuCatalogue.Rides, r => Assert.Null(f.Ride(r.Title).Icono_Component!.Texture));
    }

    [Fact]
    public void Options_opens_the_settings_screen_whose_back_button_closes_it_and_quit_asks_the_device()
    {
        var f = new MenuFixture();
        f.Step();
        var panel = f.Menu.Options_Menu!;
        var settings = f.Host.ActiveScene.FindFirst<MenuSettings>()!.Screen!;

        var play = f.Menu.Boton_Play_MM!.GetComponent<Button>()!;
        f.ButtonOf("Opciones Boton").Click();
        f.Step();
        Assert.True(f.Menu.Options && panel.ActiveSelf);
        Assert.True(settings.Panel.SceneObject.ActiveInHierarchy);
        // Play refuses the click while the options are open and is interactable again once Back
        // has closed them.
        Assert.False(play.Click());
        settings.MasterVolume.Value = 0.25f;
        // The slider's value reaches the settings at once, with no step and before the screen is
        // closed; it is compared to three decimals.
        Assert.Equal(0.25, f.Host.Settings.GetDouble(Feria.Game.Shell.GameOptions.MasterVolumeKey, 1), 3);

        settings.Back.Click();
        f.Step();
        Assert.False(f.Menu.Options || panel.ActiveSelf);
        Assert.True(play.Interactable);

        f.ButtonOf("Salir").Click();
        Assert.True(f.Device.QuitRequested);
    }

    [Fact]
    public void A_ride_button_without_its_parts_or_with_no_scene_is_reported()
    {
        var registry = new SceneRegistry();
        // One bare object carries three faults: no animator, no image at the icon path, and a ride
        // name with no registered scene. The scene is checked as built, without running a frame.
        registry.Register("Faulty", scene => scene.CreateObject("Boton").AddComponent(new Button_Ride_Script { Atraccion = "Nowhere" }));
        var harness = new SceneHarness(registry, "Faulty", HostServices.Headless());

        var problems = SceneCheck.Problems(harness.Scene);
        Assert.Contains("Faulty: Boton Button_Ride_Script.(animator on its object) is not set", problems);
        Assert.Contains("Faulty: Boton Button_Ride_Script.(image at \"Button (4)/Icono\") is not set", problems);
        Assert.Contains(problems, p => p.StartsWith("Faulty: Boton Button_Ride_Script.Atraccion is \"Nowhere\"", StringComparison.Ordinal));
    }
}
