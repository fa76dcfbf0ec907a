/*
 * Builds the main menu's object tree in one call to Build; what happens afterwards comes from the
 * components and click handlers attached here, as the class keeps no changing state. Build makes
 * the Main_Menu_Script first and passes it to helpers that each lay out one region, hand the menu
 * the objects it works with and hook buttons to its methods. Their order matters: Selection sets
 * the play button that Build later binds to a key, and TopBar returns the button that Social
 * needs. The title, selection, trailer, top bar and catalogue sit on a fixed-size sheet, while the
 * shade, social, options and loading panels hang from the canvas and follow the window.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Clips;
using Feria.Engine.Ui;
using Feria.Game.Shell;

namespace Feria.Game.App;

/// <summary>
/// The main menu: the fairground turning behind, the game's title, the selected ride with its
/// trailer and the play button, the row of rides, sound, options and quit at the top, the
/// social-networks panel, and the loading panel shown while a ride's scene builds.
/// Enter plays the selected ride, M mutes, Left and Right turn the catalogue's pages; Esc stays
/// the shell's pause menu.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Main_Menu";

    /// <summary>The key that plays the selected ride.</summary>
    public const string PlayKey = "Enter";

    /// <summary>The key that mutes and unmutes the app.</summary>
    public const string MuteKey = "M";

    /// <summary>The key that turns the catalogue to its page before.</summary>
    public const string PreviousPageKey = "Left";

    /// <summary>The key that turns the catalogue to its page after.</summary>
    public const string NextPageKey = "Right";

    /// <summary>
    /// Layout values are in sheet units, not screen pixels. Margin is kept at the left and right,
    /// so the catalogue strip is 1280 - 2 × 48 = 1184 wide.
    /// </summary>
    private const float Margin = 48f;
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;
    private const float TrailerWidth = 640f;   // 16:9, the clips' own shape
    private const float TrailerHeight = 360f;
    /// <summary>
    /// Added on both sides of the picture, so the trailer's frame measures 652 by 372 around a 640
    /// by 360 clip.
    /// </summary>
    private const float TrailerBorder = 6f;
    private const float RideGap = 26f;
    private const float ArrowWidth = 48f;
    /// <summary>
    /// Together with ArrowWidth this reserves 48 + 14 = 62 units at each end of a paged row.
    /// </summary>
    private const float ArrowGap = 14f;

    /// <summary>
    /// Shared palette; where a caller needs another opacity it takes a copy through a with
    /// expression, which leaves the value here unchanged.
    /// </summary>
    private static readonly Color Gold = new(0.98f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.06f, 0.07f, 0.12f);
    private static readonly Color Panel = new(0.08f, 0.1f, 0.17f, 0.82f);
    private static readonly Color Soft = new(0.8f, 0.84f, 0.92f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color LoadingBackdrop = new(0.04f, 0.05f, 0.1f, 0.94f);
    private static readonly Color MuteRed = new(0.92f, 0.2f, 0.2f);
    private static readonly Color LinkBlue = new(0.55f, 0.75f, 1f);

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        MenuBackdrop.Build(scene);

        var menuObject = scene.CreateObject("Menu Principal");
        // Made before the regions because Trailer gives this one player to both the display and
        // the trailer's frame logic.
        var player = menuObject.AddComponent(new ClipPlayer { AutoPlay = true, Loop = true });
        var menu = menuObject.AddComponent<Main_Menu_Script>();

        // The menu is laid out on a 1280×720 sheet at the top middle of the screen, level with the
        // social panel at the screen's top right; a large interface size in a small window shrinks
        // the sheet rather than push its edges off screen.
        var canvas = scene.CreateObject("Canvas");
        var design = new Vector2(ReferenceWidth, ReferenceHeight);
        canvas.AddComponent(new Canvas { MatchWidthOrHeight = 0.5f, MinimumSize = design });
        canvas.AddComponent<UiRect>();
        Shade(scene, canvas);

        var top = new Vector2(0.5f, 1f);
        // Anchor and pivot are the same point, so the sheet's top middle lies on the canvas's top
        // middle and spare width is split evenly between the two sides.
        var group = scene.CreateObject("Menu", canvas).AddComponent(new UiRect { AnchorMin = top, AnchorMax = top, Pivot = top, SizeDelta = design }).SceneObject;
        Header(scene, group);
        Selection(scene, group, menu);
        Trailer(scene, group, player);
        var topBar = TopBar(scene, group, menu);
        Catalogue(scene, group);
        var social = Social(scene, canvas, menu, topBar.Follow);
        // The social panel is listed beside the sheet because it is the canvas's child: acting on
        // the sheet alone would not reach it.
        menu.Ocultar_Menu = [group, social];

        menu.Options_Menu = ShellWidgets.Stretch(scene, "Opciones", canvas).SceneObject;
        menu.Options_Menu.AddComponent(new Image { Color = Backdrop });
        menu.Options_Menu.SetActive(false);
        canvas.AddComponent(new MenuSettings { Menu = menu });

        menu.Loading = Loading(scene, canvas);
        MenuLinks.Install(scene, menuObject);

        var keys = KeyBindings.Of(scene);
        // Needs Selection to have run: it sets Boton_Play_MM, and without it the forced
        // dereference would throw here. Keys are bound to the buttons themselves, so a key press
        // and a tap share the same handlers.
        keys.BindClick(PlayKey, menu.Boton_Play_MM!.GetComponent<Button>()!, "Play the selected ride");
        keys.BindClick(MuteKey, topBar.Sound, "Sound on or off");
    }

    /// <summary>A soft dark shade rising from the bottom, so the ride row reads over the fairground.</summary>
    private static void Shade(Scene scene, SceneObject canvas)
    {
        // Anchored across the canvas's full width, where a width delta of 0 adds nothing, and
        // pivoted at the bottom so its 360 units rise from the lower edge. It is not on the sheet,
        // or a wide window would show its ends.
        var shade = scene.CreateObject("Sombra", canvas).AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = new Vector2(0f, 360f),
        });
        shade.SceneObject.AddComponent(new Image { Texture = MenuArt.Shade(Ink with { A = 0.9f }), PreserveAspect = false, RaycastTarget = false });
    }

    private static void Header(Scene scene, SceneObject group)
    {
        // The dark copy is made first and lies 4 units right and down, so the gold title made
        // after it covers all but a thin shadow.
        ShellWidgets.Text(scene, "Titulo Sombra", group, Margin + 4f, 24f, 520f, 96f, "Feria", 84f).Color = Ink with { A = 0.7f };
        ShellWidgets.Text(scene, "Titulo Juego", group, Margin, 20f, 520f, 96f, "Feria", 84f).Color = Gold;
        ShellWidgets.Text(scene, "Lema", group, Margin + 4f, 112f, 520f, 30f, "Run the rides of a travelling fair", 22f).Color = Color.White;
    }

    /// <summary>
    /// Fills the left half below the title and gives the menu its title label, empty until a ride's
    /// name is written to it, and its play button.
    /// </summary>
    private static void Selection(Scene scene, SceneObject group, Main_Menu_Script menu)
    {
        var panel = ShellWidgets.At(scene, "Seleccion", group, Margin, 170f, 470f, 270f).SceneObject;
        panel.AddComponent(new Image { Color = Panel });
        ShellWidgets.Text(scene, "Rotulo", panel, 28f, 22f, 420f, 26f, "SELECTED RIDE", 18f).Color = Gold;
        menu.Titulo_MM = ShellWidgets.Text(scene, "Titulo_MM", panel, 28f, 52f, 420f, 60f, string.Empty, 44f);
        ShellWidgets.Text(scene, "Ayuda", panel, 28f, 116f, 420f, 28f, "Pick a ride below, then press Play.", 19f).Color = Soft;

        var play = ShellWidgets.Button(scene, "Boton_Play_MM", panel, 28f, 168f, 250f, 74f, "PLAY", out var caption);
        caption.FontSize = 34f;
        play.Tooltip = "Open the selected ride (Enter)";
        play.Clicked += menu.Cargar_Escena;
        menu.Boton_Play_MM = play.SceneObject;
    }

    private static void Trailer(Scene scene, SceneObject group, ClipPlayer player)
    {
        // Places the picture area's left edge at 1280 - 48 - 640 = 592, clear of the selection
        // panel, which ends at 48 + 470 = 518.
        var x = ReferenceWidth - Margin - TrailerWidth;
        // Starting one border higher than 170 puts the picture itself level with the top of the
        // selection panel.
        var area = ShellWidgets.At(scene, "Trailer", group, x, 170f - TrailerBorder, TrailerWidth + (2f * TrailerBorder), TrailerHeight + (2f * TrailerBorder)).SceneObject;
        // Frame and picture both start transparent, so neither shows until a colour is set on
        // them; TrailerScreen receives both, with the gold for the frame.
        var frame = area.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        var screen = ShellWidgets.Stretch(scene, "Pantalla", area);
        // A stretched rectangle's delta is added to its parent's size, so -12 each way leaves 640
        // by 360 inside the 652 by 372 frame.
        screen.SizeDelta = new Vector2(-2f * TrailerBorder, -2f * TrailerBorder);
        var picture = screen.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        screen.SceneObject.AddComponent(new ClipDisplay { Player = player });
        area.AddComponent(new TrailerScreen { Player = player, Frame = frame, Picture = picture, FrameColour = Gold });
    }

    /// <summary>
    /// Lays the buttons from right to left: x starts at the right margin, 1232, and drops by each
    /// button's width plus a gap of 14, giving 1122, 958, 888 and 704. A button added or resized
    /// here moves those placed after it. The two returned buttons are the ones Build needs again,
    /// for the mute key and the social panel.
    /// </summary>
    private static (Button Sound, SceneObject Follow) TopBar(Scene scene, SceneObject group, Main_Menu_Script menu)
    {
        const float y = 34f;
        const float h = 56f;
        var x = ReferenceWidth - Margin;

        x -= 110f;
        var quit = ShellWidgets.Button(scene, "Salir", group, x, y, 110f, h, "Quit", out _);
        quit.Tooltip = "Close the game";
        quit.Clicked += menu.Cerrar_Aplicacion;

        x -= 150f + 14f;
        var options = ShellWidgets.Button(scene, "Opciones Boton", group, x, y, 150f, h, "Options", out _);
        options.Tooltip = "Window, sound and picture settings";
        options.Clicked += menu.Options_Boton;

        x -= h + 14f;
        var sound = ShellWidgets.Button(scene, "Sonido", group, x, y, h, h, string.Empty, out _);
        sound.Tooltip = "Sound on or off (M)";
        sound.Clicked += menu.Mutear_Aplicacion;
        var speaker = ShellWidgets.Stretch(scene, "Altavoz", sound.SceneObject);
        speaker.SizeDelta = new Vector2(-14f, -14f);
        speaker.SceneObject.AddComponent(new Image { Texture = MenuArt.Speaker(), Color = Ink, RaycastTarget = false });
        var slash = ShellWidgets.Stretch(scene, "Mutear_Icon", sound.SceneObject);
        // Collapsing the stretched anchors to the centre makes the next line's delta an absolute
        // size, 61.6 by 7; left stretched, it would be added to the button's own size.
        slash.AnchorMin = slash.AnchorMax = new Vector2(0.5f, 0.5f);
        slash.SizeDelta = new Vector2(h * 1.1f, 7f);
        slash.LocalRotationDegrees = -45f;
        slash.SceneObject.AddComponent(new Image { Color = MuteRed, RaycastTarget = false });
        // Starts hidden, so the button first reads as sound on; the menu holds the object to
        // change that.
        slash.SceneObject.SetActive(false);
        menu.Mutear_Icon = slash.SceneObject;

        x -= 170f + 14f;
        var follow = ShellWidgets.Button(scene, "Redes Boton", group, x, y, 170f, h, "Follow us", out _);
        follow.Tooltip = "Our pages, and rating the game";
        return (sound, follow.SceneObject);
    }

    /// <summary>
    /// Works out how many cards fit, splits the rides over pages and adds arrows, counter and
    /// paging keys only when one row is too short.
    /// </summary>
    private static void Catalogue(Scene scene, SceneObject group)
    {
        const float top = 482f;
        // Cards begin at 482 + 56 = 538 on the sheet, just under the trailer frame, which ends at
        // 164 + 372 = 536.
        const float cardsTop = 56f;
        const float stripWidth = ReferenceWidth - (2f * Margin);
        var strip = ShellWidgets.At(scene, "Catalogo", group, Margin, top, stripWidth, ReferenceHeight - top).SceneObject;
        ShellWidgets.Text(scene, "Rotulo", strip, 0f, 0f, 120f, 28f, "RIDES", 20f).Color = Gold;
        var closer = strip.AddComponent<Botones_Rides_Script>();
        var rides = MenuCatalogue.Rides;
        var pitch = RideButtonBuilder.Width + RideGap;

        // A row that holds every card needs no pages; otherwise arrows take the row's ends and
        // the rides share the pages evenly, centred, so the last page is never a lone card.
        var rowFits = (int)((stripWidth + RideGap) / pitch);
        var paged = rides.Count > rowFits;
        var cardsLeft = paged ? ArrowWidth + ArrowGap : 0f;
        // Counts again with both arrow ends taken off. With 200-wide cards, (1060 + 26) / 226
        // gives 4, so 9 rides need 3 pages of 3. The cast to double keeps the fraction for
        // Ceiling; whole-number division would give 2 pages.
        var pageCount = paged ? (int)Math.Ceiling(rides.Count / (double)(int)((stripWidth - (2f * cardsLeft) + RideGap) / pitch)) : 1;
        var perPage = (int)Math.Ceiling(rides.Count / (double)pageCount);
        var pages = new SceneObject[pageCount];
        var firstPage = 0;
        for (var p = 0; p < pageCount; p++)
        {
            var pageWidth = stripWidth - (2f * cardsLeft);
            // Pages share one rectangle, so they would overlap if shown together; the pager below
            // picks the one to show.
            pages[p] = ShellWidgets.At(scene, $"Pagina {p + 1}", strip, cardsLeft, cardsTop, pageWidth, RideButtonBuilder.Height).SceneObject;
            // The upper bound is exclusive and capped at the ride count, since the last page may
            // hold fewer cards than perPage.
            var (from, to) = (p * perPage, Math.Min(rides.Count, (p + 1) * perPage));
            // Centres the cards that this page really holds: three 200-wide cards take 3 × 226 -
            // 26 = 652 of 1060, leaving an indent of 204. An unpaged row starts flush left.
            var indent = paged ? (pageWidth - (((to - from) * pitch) - RideGap)) / 2f : 0f;
            for (var i = from; i < to; i++)
            {
                RideButtonBuilder.Build(scene, pages[p], closer, rides[i], indent + ((i - from) * pitch), 0f);
                // Opens the catalogue on the page with the featured ride; if several are featured
                // the last one wins, and with none it stays on the first page.
                firstPage = rides[i].Featured ? p : firstPage;
            }
        }

        if (!paged)
        {
            // Leaves Left and Right unbound, as there is no page to turn.
            return;
        }

        var back = Arrow(scene, strip, "Anterior", 0f, "<", "Previous rides (Left)");
        var forward = Arrow(scene, strip, "Siguiente", stripWidth - ArrowWidth, ">", "More rides (Right)");
        var counter = ShellWidgets.Text(scene, "Pagina", strip, stripWidth - 120f, 2f, 120f, 26f, string.Empty, 18f, TextAlignment.Right);
        counter.Color = Soft;
        var pager = strip.AddComponent(new CataloguePages { Pages = pages, Back = back, Forward = forward, Counter = counter });
        pager.Show(firstPage);
        back.Clicked += pager.ShowPrevious;
        forward.Clicked += pager.ShowNext;
        var keys = KeyBindings.Of(scene);
        keys.BindClick(PreviousPageKey, back, "Previous rides");
        keys.BindClick(NextPageKey, forward, "More rides");

        static Button Arrow(Scene scene, SceneObject strip, string name, float x, string caption, string tooltip)
        {
            var arrow = ShellWidgets.Button(scene, name, strip, x, cardsTop, ArrowWidth, RideButtonBuilder.Height, caption, out var label);
            label.FontSize = 34f;
            arrow.Tooltip = tooltip;
            return arrow;
        }
    }

    private static SceneObject Social(Scene scene, SceneObject canvas, Main_Menu_Script menu, SceneObject follow)
    {
        const float width = 300f;
        // Offsets are from the screen's top right corner to the panel's own. At 340 the 300-wide
        // panel lies wholly past the right edge with 40 to spare; open, it stands one margin
        // inside. Both keep the same height, so the slide is purely sideways.
        var closed = new Vector2(width + 40f, -110f);
        var open = new Vector2(-Margin, -110f);
        // Starts at the closed position, matching the first of the two positions given to the
        // slide animation.
        var rect = scene.CreateObject("Redes", canvas).AddComponent(new UiRect
        {
            AnchorMin = Vector2.One,
            AnchorMax = Vector2.One,
            Pivot = Vector2.One,
            AnchoredPosition = closed,
            SizeDelta = new Vector2(width, 340f),
        });
        var panel = rect.SceneObject;
        panel.AddComponent(new Image { Color = Panel with { A = 0.95f } });
        panel.AddComponent(new Animator { Controller = AnimationRecipes.SlidingPanel(string.Empty, closed, open) });
        var socialPanel = panel.AddComponent(new Social_Networks_Main_script { Cerrar = follow });

        // Slid away, its links take no taps and no keys.
        panel.AddComponent(new UiGroup { IsOpen = () => socialPanel.Abrir });
        follow.GetComponent<Button>()!.Clicked += socialPanel.Abrir_Fun;

        ShellWidgets.Text(scene, "Rotulo", panel, 24f, 18f, 200f, 34f, "Follow us", 26f).Color = Gold;
        var close = ShellWidgets.Button(scene, "Cerrar Redes", panel, width - 64f, 16f, 44f, 40f, "X", out _);
        close.Tooltip = "Close";
        close.Clicked += socialPanel.Cerrar_Fun;

        var y = 70f;
        // The rating entry goes through the same handler as the social links, told apart by its
        // key. Each pass has its own key variable, so every click handler keeps the key of its own
        // link.
        foreach (var (key, caption) in new[] { ("Facebook", "Facebook"), ("Instagram", "Instagram"), ("Youtube", "YouTube"), (Main_Menu_Script.RateKey, "Rate the game") })
        {
            var link = ShellWidgets.Button(scene, caption, panel, 24f, y, width - 48f, 52f, caption, out _);
            link.SceneObject.GetComponent<Image>()!.Color = key == Main_Menu_Script.RateKey ? Gold : LinkBlue;
            link.Tooltip = key == Main_Menu_Script.RateKey ? "Rate the game in its store" : $"Open our {caption} page";
            link.Clicked += () => menu.Redes(key);
            // Steps of 64 put the four links at 70, 134, 198 and 262; the last ends at 314 of the
            // panel's 340, so a fifth would need a taller panel.
            y += 64f;
        }

        return panel;
    }

    private static SceneObject Loading(Scene scene, SceneObject canvas)
    {
        var panel = ShellWidgets.Stretch(scene, "Loading", canvas).SceneObject;
        panel.AddComponent(new Image { Color = LoadingBackdrop });
        // Unlike the sheet's offsets, which run down from the top, these positions count upwards:
        // the title at 150 stands above the spinner at 30, and the text at -70 below it.
        var spinner = scene.CreateObject("Indicador", panel).AddComponent(new UiRect { SizeDelta = new Vector2(110f, 110f), AnchoredPosition = new Vector2(0f, 30f) });
        spinner.SceneObject.AddComponent(new Image { Texture = MenuArt.Spinner(Gold), RaycastTarget = false });
        spinner.SceneObject.AddComponent<Loading_Rotation_Script>();
        var title = scene.CreateObject("Atraccion", panel).AddComponent(new UiRect { SizeDelta = new Vector2(800f, 60f), AnchoredPosition = new Vector2(0f, 150f) });
        var titleLabel = title.SceneObject.AddComponent(new Label { FontSize = 46f, Color = Gold });
        // The label is set as the component is created, so LoadingTitle already has it when it is
        // enabled and can write the ride's name at once.
        title.SceneObject.AddComponent(new LoadingTitle { Label = titleLabel });
        var text = scene.CreateObject("Texto", panel).AddComponent(new UiRect { SizeDelta = new Vector2(600f, 50f), AnchoredPosition = new Vector2(0f, -70f) });
        text.SceneObject.AddComponent(new Label { Text = "Loading...", FontSize = 30f, Color = Soft });
        // Hidden only after its children are in place; showing the panel later enables them
        // together, which starts the spin and refreshes the title.
        panel.SetActive(false);
        return panel;
    }
}
