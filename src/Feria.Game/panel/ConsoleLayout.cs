using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// Lays the operator console out for the screen it is on: the sections side by side along the
/// bottom edge, sub-menus above the strip beside their openers and shown only while open, the
/// interface tab at the strip's right end, and other canvases' areas (the free camera's controls)
/// kept above the strip. When the strip would not fit the screen at the player's interface size,
/// the canvas shrinks just enough that every control stays on screen. Hiding the interface hides
/// the sections, the status line and the configuration corner; the tab stays to bring them back.
/// </summary>
public sealed class ConsoleLayout : Behaviour
{
    /// <summary>The tab's caption while the interface shows.</summary>
    public const string HideCaption = "Hide [" + PanelKeys.Interface + "]";

    /// <summary>The tab's caption while the interface is hidden.</summary>
    public const string ShowCaption = "Show [" + PanelKeys.Interface + "]";

    private const float StatusClearance = 2f;   // the status line keeps the width of two configuration corners free
    private const double StatusPeriod = 0.1;    // seconds between two readings of the status: a sentence needs no more

    private readonly List<UiRect> _keptClear = [];
    private (int Width, int Height, float UiScale) _laidOutFor = (-1, -1, 0f);
    private bool _dirty = true;
    private bool _hidden;
    private double _statusDue;

    public OperatorPanel? Panel;

    /// <summary>Whether the interface is hidden, all but the tab that shows it again.</summary>
    public bool Hidden
    {
        get => _hidden;
        set
        {
            _hidden = value;
            _dirty = true;
            ShowOrHide();
        }
    }

    /// <summary>The strip's height in canvas units, the open sections with their handles.</summary>
    public float StripHeight { get; private set; }

    internal Func<string>? StatusText { get; set; }

    internal void Invalidate() => _dirty = true;

    internal void KeepClear(UiRect area)
    {
        _keptClear.Add(area);
        _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (Panel is null)
        {
            return;
        }

        var screen = Scene.Host.Screen;
        if (_dirty || _laidOutFor != (screen.Width, screen.Height, screen.UiScale))
        {
            LayOut();
            _laidOutFor = (screen.Width, screen.Height, screen.UiScale);
            _dirty = false;
        }

        ShowPopUps();
        if (StatusText is not null && Panel.Status is { } status && Time.Time >= _statusDue)
        {
            _statusDue = Time.Time + StatusPeriod;
            var text = StatusText();
            if (status.Text != text)
            {
                status.Text = text;
            }
        }
    }

    /// <summary>Shows each sub-menu exactly while it is open and the interface shows.</summary>
    internal void ShowPopUps()
    {
        foreach (var sub in Panel!.SubMenus)
        {
            Show(sub.Root, !_hidden && sub.Ui.Abrir_var);
        }
    }

    private static void Show(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private void LayOut()
    {
        var panel = Panel!;
        var canvas = panel.Canvas;
        var sections = panel.Sections;
        var width = 2f * PanelLook.Margin;
        StripHeight = 0f;
        var tallest = 0f;
        for (var i = 0; i < sections.Count; i++)
        {
            width += sections[i].Width + (i > 0 ? PanelLook.Gap : 0f);
            tallest = Math.Max(tallest, sections[i].ContentHeight);
        }

        foreach (var section in sections)
        {
            section.StretchTo(tallest);
            StripHeight = Math.Max(StripHeight, section.StripHeight);
        }

        // The interface tab closes the strip at its right end.
        width += PanelLook.Gap + PanelLook.TabWidth;
        var height = StripHeight + PanelLook.Margin;
        var statusWidth = PanelLook.StatusWidth + (StatusClearance * (PanelLook.CellWidth + (4f * PanelLook.Padding)));
        canvas.ContentScale = 1f;
        var room = canvas.Size;
        var fit = Math.Min(1f, Math.Min(room.X / Math.Max(width, statusWidth), PanelLook.StripShare * room.Y / height));
        canvas.ContentScale = fit;
        var size = canvas.Size;

        var x = PanelLook.Margin;
        var lefts = new Dictionary<PanelSection, float>();
        foreach (var section in sections)
        {
            section.PlaceInStrip(x, size.X);
            lefts[section] = x;
            x += section.Width + PanelLook.Gap;
        }

        foreach (var sub in panel.SubMenus)
        {
            PlacePopUp(sub, lefts, size.X);
        }

        var tab = panel.InterfaceButton.SceneObject.GetComponent<UiRect>()!;
        tab.AnchorMin = tab.AnchorMax = new Vector2(size.X > 0f ? x / size.X : 0f, 0f);

        var clearance = height * canvas.ScaleFactor;
        foreach (var area in _keptClear)
        {
            var pixelsPerUnit = area.Canvas?.ScaleFactor ?? 1f;
            var inset = clearance / pixelsPerUnit;
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = Vector2.One;
            area.AnchoredPosition = new Vector2(0f, inset / 2f);
            area.SizeDelta = new Vector2(0f, -inset);
        }

        ShowOrHide();
    }

    // Above the strip (or above the sub-menu it pops up from), centred on its opener as far as the screen allows.
    private void PlacePopUp(PanelSection sub, Dictionary<PanelSection, float> lefts, float canvasWidth)
    {
        var parent = sub.Parent!;
        if (!lefts.TryGetValue(parent, out var parentLeft))
        {
            PlacePopUp(parent, lefts, canvasWidth);
            parentLeft = lefts[parent];
        }

        var opener = sub.Opener!.SceneObject.GetComponent<UiRect>()!;
        var openerMiddle = parentLeft + opener.AnchoredPosition.X + (opener.SizeDelta.X / 2f);
        var left = Math.Clamp(openerMiddle - (sub.Width / 2f), PanelLook.Margin, Math.Max(PanelLook.Margin, canvasWidth - PanelLook.Margin - sub.Width));
        var bottom = parent.Parent is null
            ? StripHeight + PanelLook.Gap
            : parent.Body.AnchoredPosition.Y + parent.Height + PanelLook.Gap;
        sub.PlacePopUp(left, bottom, canvasWidth);
        lefts[sub] = left;
    }

    private void ShowOrHide()
    {
        if (Panel is not { } panel)
        {
            return;
        }

        foreach (var section in panel.Sections)
        {
            Show(section.Root, !_hidden);
        }

        if (panel.Status?.SceneObject.Parent is { } status)
        {
            Show(status, !_hidden);
        }

        if (panel.Canvas.SceneObject.FindChild(ConfigurationPanel.ObjectName) is { } configuration)
        {
            Show(configuration, !_hidden);
        }

        if (panel.InterfaceButton.Caption is { } caption)
        {
            caption.Text = _hidden ? ShowCaption : HideCaption;
        }
    }
}
