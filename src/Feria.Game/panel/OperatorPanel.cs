using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Panel;

/// <summary>
/// Builds the operator console of a ride scene: an overlay canvas "Canvas" holding "Panel", whose
/// sections stand side by side in a strip docked along the bottom edge (the ride's own, the scene's,
/// the cameras'), each with its handle; sub-menus that pop up above the strip beside their opener,
/// one at a time; a status line at the top that tells the player what to do next; and a tab that
/// hides the whole interface and shows it again. Controls are named by the ride and found at
/// "Canvas/Panel/Section/Name".
/// </summary>
/// <example>
/// <code>
/// var panel = OperatorPanel.Create(scene);
/// var safety = panel.Section("Seguridad", "Safety");
/// controller.Entrada = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, controller.Entrada_Fun);
/// panel.Section("Motor", "Motor", columns: 3).SpeedButtons("Velocidad", [0, 5, 10], controller.Velocidad_Fun, "°/s");
/// panel.StatusLine(() => controller.Entrada ? "Close the entry to start" : "Open the entry to let visitors board");
/// </code>
/// </example>
public sealed class OperatorPanel
{
    /// <summary>The canvas's reference resolution: the layout is made for it and scaled by the screen's height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly List<PanelSection> _sections = [];
    private readonly List<PanelSection> _subMenus = [];

    private OperatorPanel(Scene scene, Canvas canvas, SceneObject root)
    {
        Scene = scene;
        Canvas = canvas;
        Root = root;
        Lamps = root.AddComponent<LampBinding>();
        Layout = root.AddComponent(new ConsoleLayout { Panel = this });
    }

    /// <summary>The scene the panel is built in.</summary>
    public Scene Scene { get; }

    /// <summary>The overlay canvas.</summary>
    public Canvas Canvas { get; }

    /// <summary>The object "Canvas/Panel" the sections hang from.</summary>
    public SceneObject Root { get; }

    /// <summary>Shows the panel's indicator lamps from the ride's state.</summary>
    public LampBinding Lamps { get; }

    /// <summary>Lays the console out for the screen, and hides or shows it.</summary>
    public ConsoleLayout Layout { get; }

    /// <summary>The top-level sections, in the order made: left to right along the strip.</summary>
    public IReadOnlyList<PanelSection> Sections => _sections;

    /// <summary>Every sub-menu, in the order made.</summary>
    public IReadOnlyList<PanelSection> SubMenus => _subMenus;

    /// <summary>The tab that hides the interface and shows it again.</summary>
    public PanelButton InterfaceButton { get; private set; } = null!;

    /// <summary>The status line's label, or null until <see cref="StatusLine"/> is called.</summary>
    public Label? Status { get; private set; }

    /// <summary>Makes the canvas and the empty console in a scene.</summary>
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
        var panel = new OperatorPanel(scene, canvas, root);
        panel.InterfaceTab();
        return panel;
    }

    /// <summary>
    /// Adds a section to the strip, after the ones made before it, with a handle captioned
    /// <paramref name="caption"/> that stays on screen and opens or closes it (from the keyboard
    /// too, when <paramref name="key"/> is given).
    /// </summary>
    public PanelSection Section(string name, string caption, int columns = 2, string? key = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var section = new PanelSection(this, Scene.CreateObject(name, Root), columns, null, null);
        section.Handle = HandleOf(section, caption, key);
        _sections.Add(section);
        Layout.Invalidate();
        return section;
    }

    /// <summary>
    /// The camera bar, a section of the strip: one button per mount ("Camera_0" up, on F2 up), each
    /// with its "_Selecionado" bar, and the free camera ("Free_Camera", on F).
    /// </summary>
    public CameraBar CameraBar(int mounts, Action<int> selectMount, Action freeCamera, string name = "Camaras", string caption = "Cameras")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(mounts);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(mounts, PanelKeys.Mounts.Count);
        ArgumentNullException.ThrowIfNull(selectMount);
        ArgumentNullException.ThrowIfNull(freeCamera);
        var section = Section(name, caption, (mounts + 2) / 2, PanelKeys.Cameras);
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

    /// <summary>
    /// A one-line status at the top of the screen, written by <paramref name="status"/> after every
    /// frame: what the player should do next.
    /// </summary>
    public Label StatusLine(Func<string> status)
    {
        ArgumentNullException.ThrowIfNull(status);
        var line = Scene.CreateObject("Estado", Root);
        var rect = line.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -PanelLook.Margin);
        rect.SizeDelta = new Vector2(PanelLook.StatusWidth, PanelLook.StatusHeight);
        line.AddComponent(new Image { Color = PanelLook.StatusBack, RaycastTarget = false });
        var text = Scene.CreateObject("Text", line).AddComponent<UiRect>();
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-2f * PanelLook.Padding, 0f);
        Status = text.SceneObject.AddComponent(new Label { Text = status(), FontSize = PanelLook.StatusCaptionSize, Color = PanelLook.LightText });
        Layout.StatusText = status;
        return Status;
    }

    /// <summary>Keeps <paramref name="area"/>, a rectangle stretched over its canvas, clear of the console: its bottom edge stays above the strip.</summary>
    public void KeepClear(UiRect area)
    {
        ArgumentNullException.ThrowIfNull(area);
        Layout.KeepClear(area);
    }

    internal PanelSection CreateSubMenu(string name, PanelSection parent, int columns, PanelButton opener)
    {
        var sub = new PanelSection(this, Scene.CreateObject(name, Root), columns, parent, opener);
        sub.Root.SetActive(false);
        _subMenus.Add(sub);
        Layout.Invalidate();
        return sub;
    }

    internal void ToggleSubMenu(PanelSection sub)
    {
        if (!sub.Ui.Abrir_var)
        {
            foreach (var other in _subMenus)
            {
                if (other != sub && other.Ui.Abrir_var)
                {
                    other.Ui.Cerrar();
                }
            }
        }

        sub.Ui.Abrir();
        Layout.ShowPopUps();
    }

    /// <summary>
    /// Brings <paramref name="control"/> within reach as a player would: shows the interface, opens
    /// its section through the handle and the sub-menus above it through their openers. False when
    /// something on the way refuses (a locked opener), or the control is not on a console.
    /// </summary>
    public static bool Reach(Component control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control.SceneObject.GetComponentInParent<ConsoleLayout>() is not { Panel: { } panel } layout)
        {
            return false;
        }

        layout.Hidden = false;
        return panel.SectionOf(control.SceneObject) is not { } section || Open(section);
    }

    private PanelSection? SectionOf(SceneObject obj)
    {
        for (var at = obj; at is not null && at != Root; at = at.Parent)
        {
            if ((_sections.Find(s => s.Root == at) ?? _subMenus.Find(s => s.Root == at)) is { } section)
            {
                return section;
            }
        }

        return null;
    }

    private static bool Open(PanelSection section)
    {
        if (section.Ui.Abrir_var)
        {
            return true;
        }

        if (section.Parent is { } parent)
        {
            return Open(parent) && section.Opener!.Button.Click();
        }

        return section.Handle!.Button.Click();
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

    private PanelButton HandleOf(PanelSection section, string caption, string? key)
    {
        var rect = Scene.CreateObject("Asa", section.Root).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, PanelLook.HandleHeight);
        var shown = key is null ? caption : $"{caption} [{key}]";
        return HandleButton(rect, shown, $"Show or hide the {caption.ToLowerInvariant()} controls", key, () => ToggleSection(section));
    }

    private void InterfaceTab()
    {
        var rect = Scene.CreateObject("Interfaz", Root).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(PanelLook.TabWidth, PanelLook.HandleHeight);
        InterfaceButton = HandleButton(rect, ConsoleLayout.HideCaption, "Hide the interface, or show it again", PanelKeys.Interface, () => Layout.Hidden = !Layout.Hidden);
        InterfaceButton.Caption!.FontSize = PanelLook.FitCaption(ConsoleLayout.HideCaption, PanelLook.TabWidth - (2f * PanelLook.Padding), PanelLook.HandleCaptionSize);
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
