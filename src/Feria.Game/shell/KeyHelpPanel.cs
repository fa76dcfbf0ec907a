using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Shell;

/// <summary>
/// The key help: the shell's own keys, then the keys the running scene has bound to its
/// controls, listed afresh each time it is shown. It covers nothing and takes no pointers.
/// </summary>
public sealed class KeyHelpPanel
{
    private const float Width = 560f;
    private const float RowHeight = 32f;
    private const float KeyWidth = 200f;

    private static readonly (string Keys, string What)[] ShellKeys =
    [
        ("Esc", "Pause menu"),
        ("F1", "Show or hide this help"),
        ("F11, Alt+Enter", "Fullscreen on or off"),
        ("F12", "Save a screenshot"),
    ];

    private readonly Scene _scene;
    private readonly List<SceneObject> _rows = [];

    internal KeyHelpPanel(Scene scene, SceneObject parent)
    {
        _scene = scene;
        Panel = ShellWidgets.Panel(scene, "Key Help", parent, Width, 100f);
        Panel.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        // In a corner, so the scene stays in view while the player reads it.
        Panel.AnchorMin = Panel.AnchorMax = Panel.Pivot = System.Numerics.Vector2.One;
        Panel.AnchoredPosition = new System.Numerics.Vector2(-20f, -20f);
        ShellWidgets.Text(scene, "Title", Panel.SceneObject, 0f, 14f, Width, 40f, "Keys", 26f, TextAlignment.Center);
        Panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel.</summary>
    public UiRect Panel { get; }

    /// <summary>The rows shown, as (keys, what they do).</summary>
    public IReadOnlyList<(string Keys, string What)> Rows { get; private set; } = [];

    /// <summary>Fills the rows from the shell's keys and the scene's bindings.</summary>
    internal void Rebuild()
    {
        foreach (var row in _rows)
        {
            _scene.Destroy(row);
        }

        _rows.Clear();
        var rows = new List<(string Keys, string What)>(ShellKeys);
        if (_scene.GetSystem<KeyBindings>() is { } bindings)
        {
            foreach (var binding in bindings.All)
            {
                rows.Add((KeysOf(binding), binding.Description));
            }
        }

        var y = 64f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = ShellWidgets.At(_scene, $"Row {i}", Panel.SceneObject, 24f, y, Width - 48f, RowHeight).SceneObject;
            ShellWidgets.Text(_scene, "Keys", row, 0f, 0f, KeyWidth, RowHeight, rows[i].Keys, 20f, TextAlignment.Right);
            ShellWidgets.Text(_scene, "What", row, KeyWidth + 24f, 0f, Width - 48f - KeyWidth - 24f, RowHeight, rows[i].What, 20f);
            _rows.Add(row);
            y += RowHeight;
        }

        Panel.SizeDelta = new System.Numerics.Vector2(Width, y + 20f);
        Rows = rows;
    }

    private static string KeysOf(KeyBinding binding) => binding.Kind == KeyBindingKind.Drag
        ? $"{binding.Keys[0]} {binding.Keys[2]} {binding.Keys[1]} {binding.Keys[3]}"
        : binding.Keys[0];
}
