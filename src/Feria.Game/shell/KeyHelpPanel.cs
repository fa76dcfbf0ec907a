using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Shell;

/// <summary>
/// The key help: the shell's own keys, then the keys the running scene has bound to its
/// controls, listed afresh each time it is shown. It covers nothing and takes no pointers. The
/// rows run down as many columns as the canvas has room for; when even those cannot hold them all,
/// the help shows a page at a time and F1 turns the pages (the last one's F1 hides it).
/// </summary>
public sealed class KeyHelpPanel
{
    private const float Margin = 20f;
    private const float Padding = 24f;
    private const float TitleHeight = 64f;
    private const float BottomHeight = 20f;
    private const float RowHeight = 32f;
    private const float KeyWidth = 170f;
    private const float WhatWidth = 380f;
    private const float ColumnWidth = KeyWidth + Padding + WhatWidth;
    private const float ColumnGap = 32f;
    private const string HelpKey = "F1";

    private static readonly (string Keys, string What)[] ShellKeys =
    [
        ("Esc", "Pause menu"),
        (HelpKey, "Show or hide this help"),
        ("F11, Alt+Enter", "Fullscreen on or off"),
        ("F12", "Save a screenshot"),
    ];

    private readonly Scene _scene;
    private readonly Label _title;
    private readonly Label _footer;
    private readonly List<SceneObject> _shown = [];
    private List<(string Keys, string What)> _all = [];
    private Vector2 _laidOutFor;

    internal KeyHelpPanel(Scene scene, SceneObject parent)
    {
        _scene = scene;
        Panel = ShellWidgets.Panel(scene, "Key Help", parent, ColumnWidth + (2 * Padding), 100f);
        Panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        // In a corner, so the scene stays in view while the player reads it.
        Panel.AnchorMin = Panel.AnchorMax = Panel.Pivot = Vector2.One;
        Panel.AnchoredPosition = new Vector2(-Margin, -Margin);
        _title = ShellWidgets.Text(scene, "Title", Panel.SceneObject, 0f, 14f, Panel.SizeDelta.X, 40f, "Keys", 26f, TextAlignment.Center);
        _footer = ShellWidgets.Text(scene, "Pages", Panel.SceneObject, Padding, 0f, ColumnWidth, RowHeight, string.Empty, 20f, TextAlignment.Right);
        Panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel.</summary>
    public UiRect Panel { get; }

    /// <summary>Every row, as (keys, what they do), whether on the page shown or not.</summary>
    public IReadOnlyList<(string Keys, string What)> Rows => _all;

    /// <summary>The rows on the page shown.</summary>
    public IReadOnlyList<(string Keys, string What)> PageRows { get; private set; } = [];

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>How many pages the rows take at the canvas's present size.</summary>
    public int PageCount { get; private set; } = 1;

    /// <summary>True while a page after the one shown remains.</summary>
    public bool HasNextPage => Page + 1 < PageCount;

    /// <summary>Fills the rows from the shell's keys and the scene's bindings, and shows the first page.</summary>
    internal void Rebuild(Vector2 room)
    {
        _all = [.. ShellKeys];
        if (_scene.GetSystem<KeyBindings>() is { } bindings)
        {
            foreach (var binding in bindings.All)
            {
                _all.Add((KeysOf(binding), binding.Description));
            }
        }

        Page = 0;
        LayOut(room);
    }

    /// <summary>Shows the next page.</summary>
    internal void NextPage(Vector2 room)
    {
        Page = Math.Min(Page + 1, PageCount - 1);
        LayOut(room);
    }

    /// <summary>Lays the page out again when the room (the canvas's size in its units) has changed.</summary>
    internal void Refit(Vector2 room)
    {
        if (room != _laidOutFor)
        {
            LayOut(room);
        }
    }

    private void LayOut(Vector2 room)
    {
        _laidOutFor = room;
        var (columns, rowsPerColumn) = Grid(room, paged: false);
        if (_all.Count > columns * rowsPerColumn)
        {
            (columns, rowsPerColumn) = Grid(room, paged: true);
        }

        var perPage = columns * rowsPerColumn;
        PageCount = Math.Max(1, (_all.Count + perPage - 1) / perPage);
        Page = Math.Clamp(Page, 0, PageCount - 1);
        PageRows = _all.Skip(Page * perPage).Take(perPage).ToList();

        foreach (var row in _shown)
        {
            _scene.Destroy(row);
        }

        _shown.Clear();
        var usedColumns = Math.Max(1, Math.Min(columns, (PageRows.Count + rowsPerColumn - 1) / rowsPerColumn));
        var usedRows = Math.Min(rowsPerColumn, Math.Max(PageRows.Count, 1));
        for (var i = 0; i < PageRows.Count; i++)
        {
            var x = Padding + (i / rowsPerColumn * (ColumnWidth + ColumnGap));
            var y = TitleHeight + (i % rowsPerColumn * RowHeight);
            var row = ShellWidgets.At(_scene, $"Row {(Page * perPage) + i}", Panel.SceneObject, x, y, ColumnWidth, RowHeight).SceneObject;
            ShellWidgets.Text(_scene, "Keys", row, 0f, 0f, KeyWidth, RowHeight, PageRows[i].Keys, 20f, TextAlignment.Right);
            ShellWidgets.Text(_scene, "What", row, KeyWidth + Padding, 0f, WhatWidth, RowHeight, PageRows[i].What, Feria.Game.Panel.PanelLook.FitCaption(PageRows[i].What, WhatWidth, 20f));
            _shown.Add(row);
        }

        var width = (2 * Padding) + (usedColumns * ColumnWidth) + ((usedColumns - 1) * ColumnGap);
        var height = TitleHeight + (usedRows * RowHeight) + (PageCount > 1 ? RowHeight : 0f) + BottomHeight;
        Panel.SizeDelta = new Vector2(width, height);
        _title.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(width, 40f);
        var footer = _footer.SceneObject.GetComponent<UiRect>()!;
        footer.AnchoredPosition = new Vector2(Padding, -(TitleHeight + (usedRows * RowHeight)));
        footer.SizeDelta = new Vector2(width - (2 * Padding), RowHeight);
        _footer.SceneObject.SetActive(PageCount > 1);
        _footer.Text = string.Create(CultureInfo.InvariantCulture, $"Page {Page + 1} of {PageCount}: {HelpKey} {(HasNextPage ? "for the next page" : "to hide")}");
    }

    /// <summary>How many columns, and rows in each, fit in the room, keeping a line for the page count when paged.</summary>
    private static (int Columns, int Rows) Grid(Vector2 room, bool paged)
    {
        var width = room.X - (2 * Margin) - (2 * Padding);
        var height = room.Y - (2 * Margin) - TitleHeight - BottomHeight - (paged ? RowHeight : 0f);
        var columns = Math.Max(1, (int)MathF.Floor((width + ColumnGap) / (ColumnWidth + ColumnGap)));
        var rows = Math.Max(1, (int)MathF.Floor(height / RowHeight));
        return (columns, rows);
    }

    private static string KeysOf(KeyBinding binding) => binding.Kind == KeyBindingKind.Drag
        ? $"{binding.Keys[0]} {binding.Keys[2]} {binding.Keys[1]} {binding.Keys[3]}"
        : binding.Keys[0];
}
