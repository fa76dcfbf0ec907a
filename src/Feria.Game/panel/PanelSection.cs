using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// One section of the operator panel: an animated panel that slides out from a screen edge,
/// holding a grid of controls laid out in reading order. A top-level section keeps its handle on
/// screen while closed; a sub-menu is opened by a button of the section above it and rises over it.
/// </summary>
public sealed class PanelSection
{
    private readonly OperatorPanel _panel;
    private readonly Animator _animator;
    private readonly List<PanelSection> _subMenus = [];
    private int _row;
    private int _column;

    internal PanelSection(OperatorPanel panel, SceneObject root, PanelEdge edge, float x, int columns, PanelSection? parent)
    {
        _panel = panel;
        Edge = edge;
        X = x;
        Columns = columns;
        Parent = parent;
        Root = root;
        Body = root.AddComponent<UiRect>();
        Body.AnchorMin = Body.AnchorMax = Body.Pivot = edge == PanelEdge.Bottom ? Vector2.Zero : Vector2.One;
        root.AddComponent(new Image { Color = PanelLook.Body });
        _animator = root.AddComponent<Animator>();
        Ui = root.AddComponent<Script_Ui_Open>();
        Menu = root.AddComponent(new Script_Cerar_Menu { Animacion_Sub_menu_Var = Ui });
        Relayout();
    }

    /// <summary>The section's object; its controls are its children.</summary>
    public SceneObject Root { get; }

    /// <summary>The section's rectangle, which its animator slides.</summary>
    public UiRect Body { get; }

    /// <summary>The section's open state and its "Abrir" animation.</summary>
    public Script_Ui_Open Ui { get; }

    /// <summary>Closes this section together with its sub-menus.</summary>
    public Script_Cerar_Menu Menu { get; }

    /// <summary>The button that stays on screen and opens or closes the section; null for a sub-menu.</summary>
    public PanelButton? Handle { get; internal set; }

    /// <summary>The button that opens a sub-menu, in the section below it; null for a top-level section.</summary>
    public PanelButton? Opener { get; internal init; }

    /// <summary>The section a sub-menu rises over, or null for a top-level section.</summary>
    public PanelSection? Parent { get; }

    /// <summary>The edge the section hides behind.</summary>
    public PanelEdge Edge { get; }

    /// <summary>The sub-menus opened from this section's buttons.</summary>
    public IReadOnlyList<PanelSection> SubMenus => _subMenus;

    /// <summary>The number of controls per row.</summary>
    public int Columns { get; }

    /// <summary>Width in canvas units.</summary>
    public float Width => (2f * PanelLook.Padding) + (Columns * PanelLook.CellWidth) + ((Columns - 1) * PanelLook.Gap);

    /// <summary>Height in canvas units, grown row by row.</summary>
    public float Height => (2f * PanelLook.Padding) + (Rows * PanelLook.CellHeight) + ((Rows - 1) * PanelLook.Gap);

    internal float X { get; }

    private int Rows => Math.Max(1, _column == 0 ? _row : _row + 1);

    /// <summary>
    /// Adds a button that runs <paramref name="onClick"/>; <paramref name="key"/> (or null) taps it
    /// from the keyboard, and <paramref name="hint"/> says what it does.
    /// </summary>
    public PanelButton Button(string name, string caption, string hint, string? key, Action onClick, int span = 1)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var (obj, label) = Face(name, caption, span, PanelLook.ButtonFace);
        var button = obj.AddComponent<Button>();
        button.Clicked += onClick;
        var panelButton = obj.AddComponent(new PanelButton { Caption = label, Hint = hint, Key = key });
        button.Tooltip = panelButton.UsableTooltip;
        if (key is not null)
        {
            KeyBindings.Of(_panel.Scene).BindClick(key, button, hint);
        }

        return panelButton;
    }

    /// <summary>Adds a button that acts while held down (from the keyboard, while its key is down).</summary>
    public HoldButton Hold(string name, string caption, string hint, string? key, Action pressed, Action released, int span = 1)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(released);
        var (obj, label) = Face(name, caption, span, PanelLook.ButtonFace);
        var hold = obj.AddComponent<HoldButton>();
        hold.Tooltip = obj.AddComponent(new PanelButton { Caption = label, Hint = hint, Key = key }).UsableTooltip;
        hold.Pressed += pressed;
        hold.Released += released;
        if (key is not null)
        {
            KeyBindings.Of(_panel.Scene).BindHold(key, hold, hint);
        }

        return hold;
    }

    /// <summary>One button per speed, captioned with its value, on the digit keys from "0" up.</summary>
    public IReadOnlyList<PanelButton> SpeedButtons(string namePrefix, IReadOnlyList<float> speeds, Action<float> setSpeed, string unitHint = "Set the speed to")
    {
        ArgumentNullException.ThrowIfNull(speeds);
        ArgumentNullException.ThrowIfNull(setSpeed);
        if (speeds.Count > PanelKeys.Speeds.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(speeds), speeds.Count, "There are only ten digit keys.");
        }

        var buttons = new List<PanelButton>(speeds.Count);
        for (var i = 0; i < speeds.Count; i++)
        {
            var speed = speeds[i];
            var text = speed.ToString("0.##", CultureInfo.InvariantCulture);
            buttons.Add(Button($"{namePrefix}_{i}", text, $"{unitHint} {text}", PanelKeys.Speeds[i], () => setSpeed(speed)));
        }

        return buttons;
    }

    /// <summary>A slider across a whole row, its caption above the track.</summary>
    public Slider Slider(string name, string caption, string hint, float min, float max, Action<float> changed, bool wholeNumbers = false)
    {
        ArgumentNullException.ThrowIfNull(changed);
        var cell = Cell(name, Columns);
        var label = Stretched("Text", cell.SceneObject, new Vector2(0f, 0.55f), Vector2.One);
        label.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.SliderCaptionSize, Color = PanelLook.LightText, Alignment = TextAlignment.Left });
        var track = Stretched("Slider", cell.SceneObject, Vector2.Zero, new Vector2(1f, 0.5f));
        track.SceneObject.AddComponent(new Image { Color = PanelLook.Track });
        var slider = track.SceneObject.AddComponent(new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, Tooltip = hint });
        track.SceneObject.AddComponent(new PanelButton { Caption = label.SceneObject.GetComponent<Label>(), Hint = hint });
        slider.ValueChanged += changed;
        return slider;
    }

    /// <summary>A lamp with a caption beside it, not tied to a button; hidden until the ride shows it.</summary>
    public SceneObject Lamp(string name, string caption)
    {
        var cell = Cell($"{name} Cell", 1);
        var text = Stretched("Text", cell.SceneObject, Vector2.Zero, Vector2.One);
        text.AnchoredPosition = new Vector2(14f, 0f);
        text.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.SliderCaptionSize, Color = PanelLook.LightText });
        var lamp = _panel.Scene.CreateObject(name, cell.SceneObject);
        var rect = lamp.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(4f, 0f);
        rect.SizeDelta = new Vector2(PanelLook.LampSize * 1.5f, PanelLook.LampSize * 1.5f);
        lamp.AddComponent(new Image { Color = PanelLook.EnableLamp, RaycastTarget = false });
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>
    /// A button "<paramref name="name"/>_Boton" that opens a sub-menu of its own (its
    /// <see cref="Opener"/>), which rises over this section; opening it closes its sibling
    /// sub-menus, closing this section closes it too, and locking its opener closes it.
    /// </summary>
    public PanelSection SubMenu(string name, string caption, string hint, string? key, int columns = 2)
    {
        PanelSection? sub = null;
        var opener = Button($"{name}_Boton", caption, hint, key, () => OperatorPanel.ToggleSubMenu(sub!));
        sub = _panel.CreateSubMenu(name, this, columns, opener);
        opener.SceneObject.AddComponent(new OpenLamp { Panel = sub.Ui, Lamp = opener.Lamp($"{name}_Selecionado") });
        opener.SceneObject.AddComponent(new LockedMenuCloser { Opener = opener, Menu = sub.Ui });
        _subMenus.Add(sub);
        Menu.Animacion_Sub_Sub_Var = [.. _subMenus.Select(s => s.Ui)];
        return sub;
    }

    /// <summary>The anchored positions of the section closed and open, from the edge it hides behind.</summary>
    internal (Vector2 Closed, Vector2 Open) Positions()
    {
        var height = Height;
        if (Edge == PanelEdge.Top)
        {
            return (new Vector2(X, height), new Vector2(X, 0f));
        }

        var openY = Parent is null ? 0f : Parent.Positions().Open.Y + Parent.Height + PanelLook.HandleHeight + PanelLook.Gap;
        return (new Vector2(X, -height), new Vector2(X, openY));
    }

    private void Relayout()
    {
        Body.SizeDelta = new Vector2(Width, Height);
        var (closed, open) = Positions();
        Body.AnchoredPosition = Ui.Abrir_var ? open : closed;
        _animator.Controller = AnimationRecipes.SlidingPanel(string.Empty, closed, open, PanelLook.Slide, Script_Ui_Open.OpenParameter);
        foreach (var sub in _subMenus)
        {
            sub.Relayout();
        }
    }

    private (SceneObject Face, Label Caption) Face(string name, string caption, int span, Color colour)
    {
        var cell = Cell(name, span);
        cell.SceneObject.AddComponent(new Image { Color = colour });
        var text = Stretched("Text", cell.SceneObject, Vector2.Zero, Vector2.One);
        var label = text.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.CaptionSize, Color = PanelLook.ButtonText });
        return (cell.SceneObject, label);
    }

    private UiRect Cell(string name, int span)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        span = Math.Clamp(span, 1, Columns);
        if (_column + span > Columns)
        {
            _row++;
            _column = 0;
        }

        var rect = _panel.Scene.CreateObject(name, Root).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(
            PanelLook.Padding + (_column * (PanelLook.CellWidth + PanelLook.Gap)),
            -(PanelLook.Padding + (_row * (PanelLook.CellHeight + PanelLook.Gap))));
        rect.SizeDelta = new Vector2((span * PanelLook.CellWidth) + ((span - 1) * PanelLook.Gap), PanelLook.CellHeight);
        _column += span;
        if (_column >= Columns)
        {
            _row++;
            _column = 0;
        }

        Relayout();
        return rect;
    }

    private UiRect Stretched(string name, SceneObject parent, Vector2 min, Vector2 max)
    {
        var rect = _panel.Scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
