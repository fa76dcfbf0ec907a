using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// One section of the operator console: a group of controls laid out in reading order. A
/// top-level section stands in the docked strip along the bottom edge, its handle (its caption)
/// always on screen, and slides down behind the edge when closed. A sub-menu is opened by a button
/// of the section below it and pops up above the strip beside its opener.
/// </summary>
public sealed class PanelSection
{
    private readonly OperatorPanel _panel;
    private readonly Animator? _animator;
    private readonly List<PanelSection> _subMenus = [];
    private int _row;
    private int _column;
    private float _stretchedTo;

    internal PanelSection(OperatorPanel panel, SceneObject root, int columns, PanelSection? parent, PanelButton? opener)
    {
        _panel = panel;
        Columns = columns;
        Parent = parent;
        Opener = opener;
        Root = root;
        Body = root.AddComponent<UiRect>();
        Body.AnchorMin = Body.AnchorMax = Body.Pivot = Vector2.Zero;
        root.AddComponent(new Image { Color = PanelLook.Body });
        if (parent is null)
        {
            _animator = root.AddComponent<Animator>();
        }

        Ui = root.AddComponent<Script_Ui_Open>();
        Menu = root.AddComponent(new Script_Cerar_Menu { Animacion_Sub_menu_Var = Ui });
        if (parent is not null)
        {
            // A sub-menu takes input only while open, and only while its opener would.
            root.AddComponent(new UiGroup { IsOpen = () => Ui.Abrir_var, Opener = opener?.Control });
        }

        Relayout();
    }

    /// <summary>The section's object; its controls are its children.</summary>
    public SceneObject Root { get; }

    /// <summary>The section's rectangle.</summary>
    public UiRect Body { get; }

    /// <summary>The section's open state, and for a top-level section its "Abrir" slide.</summary>
    public Script_Ui_Open Ui { get; }

    /// <summary>Closes this section together with its sub-menus.</summary>
    public Script_Cerar_Menu Menu { get; }

    /// <summary>The button that stays on screen and opens or closes the section; null for a sub-menu.</summary>
    public PanelButton? Handle { get; internal set; }

    /// <summary>The button that opens a sub-menu, in the section below it; null for a top-level section.</summary>
    public PanelButton? Opener { get; }

    /// <summary>The section a sub-menu pops up from, or null for a top-level section.</summary>
    public PanelSection? Parent { get; }

    /// <summary>The sub-menus opened from this section's buttons.</summary>
    public IReadOnlyList<PanelSection> SubMenus => _subMenus;

    /// <summary>The number of controls per row.</summary>
    public int Columns { get; }

    /// <summary>Width in canvas units.</summary>
    public float Width => (2f * PanelLook.Padding) + (Columns * PanelLook.CellWidth) + ((Columns - 1) * PanelLook.Gap);

    /// <summary>Height in canvas units (without the handle): grown row by row, or as tall as the strip's tallest section.</summary>
    public float Height => Math.Max(_stretchedTo, ContentHeight);

    /// <summary>The height its rows of controls take.</summary>
    internal float ContentHeight => (2f * PanelLook.Padding) + (Rows * PanelLook.CellHeight) + ((Rows - 1) * PanelLook.Gap);

    /// <summary>The height the section takes in the strip when open: its body and its handle.</summary>
    internal float StripHeight => Height + (Handle is null ? 0f : PanelLook.HandleHeight);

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

    /// <summary>
    /// One button per speed, captioned with its value and <paramref name="unit"/>, on the digit keys
    /// from "0" up.
    /// </summary>
    public IReadOnlyList<PanelButton> SpeedButtons(string namePrefix, IReadOnlyList<float> speeds, Action<float> setSpeed, string unit, string unitHint = "Set the speed to")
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
            var text = speed.ToString("0.##", CultureInfo.InvariantCulture) + unit;
            buttons.Add(Button($"{namePrefix}_{i}", text, $"{unitHint} {text}", PanelKeys.Speeds[i], () => setSpeed(speed)));
        }

        return buttons;
    }

    /// <summary>
    /// A slider across <paramref name="span"/> columns, its caption above the track showing the
    /// value as <paramref name="format"/> writes it (with its unit) after <paramref name="caption"/>.
    /// </summary>
    public Slider Slider(string name, string caption, string hint, float min, float max, Action<float> changed, Func<float, string> format, int span = 0, bool wholeNumbers = false)
    {
        ArgumentNullException.ThrowIfNull(changed);
        ArgumentNullException.ThrowIfNull(format);
        var cell = Cell(name, span <= 0 ? Columns : span);
        var text = Stretched("Text", cell.SceneObject, new Vector2(0f, 0.55f), Vector2.One);
        var label = text.SceneObject.AddComponent(new Label { FontSize = PanelLook.SliderCaptionSize, Color = PanelLook.LightText, Alignment = TextAlignment.Left });
        var track = Stretched("Slider", cell.SceneObject, Vector2.Zero, new Vector2(1f, 0.5f));
        track.SceneObject.AddComponent(new Image { Color = PanelLook.Track });
        var slider = track.SceneObject.AddComponent(new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, Tooltip = hint });
        track.SceneObject.AddComponent(new PanelButton { Caption = label, Hint = hint });
        void Show(float value) => label.Text = $"{caption} {format(value)}";
        Show(slider.Value);
        slider.ValueChanged += Show;
        slider.ValueChanged += changed;
        return slider;
    }

    /// <summary>A lamp with a caption beside it, not tied to a button; hidden until the ride shows it.</summary>
    public SceneObject Lamp(string name, string caption)
    {
        var cell = Cell($"{name} Cell", 1);
        var text = Stretched("Text", cell.SceneObject, Vector2.Zero, Vector2.One);
        text.AnchoredPosition = new Vector2(PanelLook.LampSize, 0f);
        text.SizeDelta = new Vector2(-2f * PanelLook.LampSize, 0f);
        text.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.SliderCaptionSize, Color = PanelLook.LightText });
        var lamp = _panel.Scene.CreateObject(name, cell.SceneObject);
        var rect = lamp.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(4f, 0f);
        rect.SizeDelta = new Vector2(PanelLook.LampSize, PanelLook.LampSize);
        lamp.AddComponent(new Image { Color = PanelLook.EnableLamp, RaycastTarget = false });
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>
    /// A button "<paramref name="name"/>_Boton" that opens a sub-menu of its own (its
    /// <see cref="Opener"/>), which pops up above the console beside it; one sub-menu is open at a
    /// time, closing this section closes it too, and locking its opener closes it.
    /// </summary>
    public PanelSection SubMenu(string name, string caption, string hint, string? key, int columns = 2)
    {
        PanelSection? sub = null;
        var opener = Button($"{name}_Boton", caption, hint, key, () => _panel.ToggleSubMenu(sub!));
        sub = _panel.CreateSubMenu(name, this, columns, opener);
        opener.SceneObject.AddComponent(new OpenLamp { Panel = sub.Ui, Lamp = opener.Lamp($"{name}_Selecionado") });
        opener.SceneObject.AddComponent(new LockedMenuCloser { Opener = opener, Menu = sub.Ui });
        _subMenus.Add(sub);
        Menu.Animacion_Sub_Sub_Var = [.. _subMenus.Select(s => s.Ui)];
        return sub;
    }

    /// <summary>Makes a top-level section at least <paramref name="height"/> tall, so the strip's sections stand level.</summary>
    internal void StretchTo(float height)
    {
        if (height == _stretchedTo)
        {
            return;
        }

        _stretchedTo = height;
        Relayout();
        _animator?.SetBool(Script_Ui_Open.OpenParameter, Ui.Abrir_var);
    }

    /// <summary>Places a top-level section's left edge <paramref name="x"/> units along a canvas <paramref name="canvasWidth"/> wide.</summary>
    internal void PlaceInStrip(float x, float canvasWidth)
    {
        Body.AnchorMin = Body.AnchorMax = new Vector2(canvasWidth > 0f ? x / canvasWidth : 0f, 0f);
    }

    /// <summary>Places a sub-menu with its lower left corner at (<paramref name="x"/>, <paramref name="y"/>) on a canvas <paramref name="canvasWidth"/> wide.</summary>
    internal void PlacePopUp(float x, float y, float canvasWidth)
    {
        Body.AnchorMin = Body.AnchorMax = new Vector2(canvasWidth > 0f ? x / canvasWidth : 0f, 0f);
        Body.AnchoredPosition = new Vector2(0f, y);
    }

    private void Relayout()
    {
        Body.SizeDelta = new Vector2(Width, Height);
        if (_animator is null)
        {
            return;
        }

        // Along the strip the section is placed by its anchors; the slide moves it down out of sight.
        var closed = new Vector2(0f, -Height);
        var open = Vector2.Zero;
        Body.AnchoredPosition = Ui.Abrir_var ? open : closed;
        _animator.Controller = AnimationRecipes.SlidingPanel(string.Empty, closed, open, PanelLook.Slide, Script_Ui_Open.OpenParameter);
    }

    private (SceneObject Face, Label Caption) Face(string name, string caption, int span, Color colour)
    {
        var cell = Cell(name, span);
        cell.SceneObject.AddComponent(new Image { Color = colour });

        // The caption keeps clear of the lamp bars along the edges and of the padlock at the right end.
        var lockZone = PanelLook.LockZone * PanelLook.CellHeight;
        var text = Stretched("Text", cell.SceneObject, Vector2.Zero, Vector2.One);
        text.AnchoredPosition = new Vector2((PanelLook.CaptionInset - lockZone) / 2f, 0f);
        text.SizeDelta = new Vector2(-(PanelLook.CaptionInset + lockZone), 0f);
        var width = cell.SizeDelta.X - PanelLook.CaptionInset - lockZone;
        var label = text.SceneObject.AddComponent(new Label { Text = caption, FontSize = PanelLook.FitCaption(caption, width, PanelLook.CaptionSize), Color = PanelLook.ButtonText });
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

        var cell = _panel.Scene.CreateObject(name, Root);
        if (Parent is null)
        {
            // A section's controls take input only while it is open; its handle, outside them, always.
            cell.AddComponent(new UiGroup { IsOpen = () => Ui.Abrir_var });
        }

        var rect = cell.AddComponent<UiRect>();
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
