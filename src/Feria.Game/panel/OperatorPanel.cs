using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// Builds the operator panel of a ride scene: an overlay canvas "Canvas" holding "Panel", whose
/// sections slide in from the bottom edge side by side (safety, motor, the ride's own), a camera
/// bar in the top-right corner, and two corner buttons that open every section or close them all.
/// Controls are named by the ride and found at "Canvas/Panel/Section/Name".
/// </summary>
/// <example>
/// <code>
/// var panel = OperatorPanel.Create(scene);
/// var safety = panel.Section("Seguridad", "Safety");
/// controller.Entrada = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, controller.Entrada_Fun);
/// panel.Section("Motor", "Motor", columns: 3).SpeedButtons("Velocidad", [0, 5, 10], controller.Velocidad_Fun);
/// panel.OpenAtStart(safety);
/// </code>
/// </example>
public sealed class OperatorPanel
{
    /// <summary>The canvas's reference resolution: the layout is made for it and scaled by the screen's height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly List<PanelSection> _sections = [];
    private readonly List<PanelSection> _subMenus = [];
    private float _nextBottomX = PanelLook.Margin;
    private float _nextTopX = -PanelLook.Margin;

    private OperatorPanel(Scene scene, Canvas canvas, SceneObject root, Script_Cerar_Menu menu)
    {
        Scene = scene;
        Canvas = canvas;
        Root = root;
        Menu = menu;
        Lamps = root.AddComponent<LampBinding>();
    }

    /// <summary>The scene the panel is built in.</summary>
    public Scene Scene { get; }

    /// <summary>The overlay canvas.</summary>
    public Canvas Canvas { get; }

    /// <summary>The object "Canvas/Panel" the sections hang from.</summary>
    public SceneObject Root { get; }

    /// <summary>Opens every section at once, or closes them all with their sub-menus.</summary>
    public Script_Cerar_Menu Menu { get; }

    /// <summary>Shows the panel's indicator lamps from the ride's state.</summary>
    public LampBinding Lamps { get; }

    /// <summary>The top-level sections, in the order made.</summary>
    public IReadOnlyList<PanelSection> Sections => _sections;

    /// <summary>The corner button that opens every section (or closes them all when any is open).</summary>
    public PanelButton AllButton { get; private set; } = null!;

    /// <summary>The corner button that closes every section.</summary>
    public PanelButton CloseButton { get; private set; } = null!;

    /// <summary>Makes the canvas and the empty panel in a scene.</summary>
    public static OperatorPanel Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 1f });
        canvasObject.AddComponent<UiRect>();
        var root = scene.CreateObject("Panel", canvasObject);
        var rect = root.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var panel = new OperatorPanel(scene, canvas, root, root.AddComponent<Script_Cerar_Menu>());
        panel.CornerButtons();
        return panel;
    }

    /// <summary>
    /// Adds a section hidden behind an edge, with a handle captioned <paramref name="caption"/> that
    /// stays on screen and opens or closes it (from the keyboard too, when <paramref name="key"/> is given).
    /// </summary>
    public PanelSection Section(string name, string caption, int columns = 2, PanelEdge edge = PanelEdge.Bottom, string? key = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var obj = Scene.CreateObject(name, Root);
        var width = (2f * PanelLook.Padding) + (columns * PanelLook.CellWidth) + ((columns - 1) * PanelLook.Gap);
        float x;
        if (edge == PanelEdge.Bottom)
        {
            x = _nextBottomX;
            _nextBottomX += width + PanelLook.Gap;
        }
        else
        {
            x = _nextTopX;
            _nextTopX -= width + PanelLook.Gap;
        }

        var section = new PanelSection(this, obj, edge, x, columns, null);
        section.Handle = HandleOf(section, caption, key);
        _sections.Add(section);
        Menu.Animacion_Espacios_Var = [.. _sections.Select(s => s.Ui)];
        return section;
    }

    /// <summary>
    /// The camera bar in the top-right corner: one button per mount ("Camera_0" up, on F2 up), each
    /// with its "_Selecionado" bar, and the free camera ("Free_Camera", on F).
    /// </summary>
    public CameraBar CameraBar(int mounts, Action<int> selectMount, Action freeCamera, string name = "Camaras", string caption = "Cameras")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(mounts);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(mounts, PanelKeys.Mounts.Count);
        ArgumentNullException.ThrowIfNull(selectMount);
        ArgumentNullException.ThrowIfNull(freeCamera);
        var section = Section(name, caption, mounts + 1, PanelEdge.Top, PanelKeys.Cameras);
        var buttons = new List<PanelButton>(mounts);
        for (var i = 0; i < mounts; i++)
        {
            var index = i;
            var button = section.Button($"Camera_{i}", $"Cam {i + 1}", $"View from camera {i + 1}", PanelKeys.Mounts[i], () => selectMount(index));
            button.Lamp($"Camera_{i}_Selecionado");
            buttons.Add(button);
        }

        var free = section.Button("Free_Camera", "Free", "Fly the free camera", PanelKeys.FreeCamera, freeCamera);
        free.Lamp("Free_Camera_Selecionado");
        return new CameraBar(section, buttons, free);
    }

    /// <summary>Opens these sections once the scene's first frame is over, as the app's own panels do.</summary>
    public void OpenAtStart(params PanelSection[] sections)
    {
        ArgumentNullException.ThrowIfNull(sections);
        var opener = Root.GetComponent<PanelOpener>() ?? Root.AddComponent<PanelOpener>();
        opener.Panels = [.. opener.Panels, .. sections.Select(s => s.Ui)];
    }

    internal PanelSection CreateSubMenu(string name, PanelSection parent, int columns, PanelButton opener)
    {
        var sub = new PanelSection(this, Scene.CreateObject(name, Root), PanelEdge.Bottom, parent.X, columns, parent) { Opener = opener };
        _subMenus.Add(sub);
        Menu.Animacion_Sub_Sub_Var = [.. _subMenus.Select(s => s.Ui)];
        return sub;
    }

    internal static void ToggleSubMenu(PanelSection sub)
    {
        if (!sub.Ui.Abrir_var && sub.Parent is { } parent)
        {
            parent.Menu.Cerrar();
        }

        sub.Ui.Abrir();
    }

    private static void ToggleSection(PanelSection section)
    {
        if (section.Ui.Abrir_var)
        {
            section.Menu.Cerrar_Todo();
        }
        else
        {
            section.Ui.Abrir();
        }
    }

    private void ToggleAll()
    {
        if (_sections.Any(s => s.Ui.Abrir_var))
        {
            Menu.Cerrar_Todo();
        }
        else
        {
            Menu.Abrir_Fun();
        }
    }

    private PanelButton HandleOf(PanelSection section, string caption, string? key)
    {
        var top = section.Edge == PanelEdge.Top;
        var rect = Scene.CreateObject("Asa", section.Root).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, top ? 0f : 1f);
        rect.AnchorMax = new Vector2(1f, top ? 0f : 1f);
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0f, PanelLook.HandleHeight);
        return HandleButton(rect, caption, $"Show or hide the {caption.ToLowerInvariant()} controls", key, () => ToggleSection(section));
    }

    private void CornerButtons()
    {
        AllButton = HandleButton(Corner("Todo", 1), "Panels", "Open every section, or close them all", PanelKeys.AllPanels, ToggleAll);
        CloseButton = HandleButton(Corner("Cerrar", 0), "Hide all", "Close every section", PanelKeys.CloseAll, Menu.Cerrar_Todo);
    }

    private UiRect Corner(string name, int row)
    {
        var rect = Scene.CreateObject(name, Root).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-PanelLook.Margin, PanelLook.Margin + (row * (PanelLook.HandleHeight + PanelLook.Gap)));
        rect.SizeDelta = new Vector2(PanelLook.CellWidth * 0.8f, PanelLook.HandleHeight);
        return rect;
    }

    private PanelButton HandleButton(UiRect rect, string caption, string hint, string? key, Action onClick)
    {
        var obj = rect.SceneObject;
        obj.AddComponent(new Image { Color = PanelLook.HandleFace });
        var text = Scene.CreateObject("Text", obj).AddComponent<UiRect>();
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = Vector2.Zero;
        var label = text.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.HandleCaptionSize, Color = PanelLook.LightText });
        var button = obj.AddComponent<Button>();
        button.Clicked += onClick;
        var panelButton = obj.AddComponent(new PanelButton { Caption = label, Hint = hint, Key = key });
        button.Tooltip = panelButton.UsableTooltip;
        if (key is not null)
        {
            KeyBindings.Of(Scene).BindClick(key, button, hint);
        }

        return panelButton;
    }
}
