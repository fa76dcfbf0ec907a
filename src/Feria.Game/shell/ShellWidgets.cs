using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Panel;

namespace Feria.Game.Shell;

/// <summary>
/// Builds the shell's panels out of the user-interface model. Positions inside a panel are given
/// from its top-left corner, x right and y down, as one reads a layout sketch.
/// </summary>
internal static class ShellWidgets
{
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.18f, 0.95f);
    public static readonly Color ButtonColour = new(0.95f, 0.75f, 0.2f);
    public static readonly Color TextColour = new(0.95f, 0.95f, 0.95f);
    public static readonly Color TrackColour = new(0.35f, 0.38f, 0.45f);

    /// <summary>A rectangle covering its parent.</summary>
    public static UiRect Stretch(Scene scene, string name, SceneObject parent)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A panel of a given size in the middle of its parent.</summary>
    public static UiRect Panel(Scene scene, string name, SceneObject parent, float width, float height)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(width, height);
        rect.SceneObject.AddComponent(new Image { Color = PanelColour });
        return rect;
    }

    /// <summary>A rectangle at (x, y) from the parent's top-left corner, y down.</summary>
    public static UiRect At(Scene scene, string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>
    /// A text broken between the items of its list (or between words, within an item too long for
    /// a line) into at most <paramref name="lines"/> lines of at most
    /// <paramref name="width"/> canvas units, at the largest font size up to <paramref name="size"/>
    /// that allows it (by the interface face's estimated widths).
    /// </summary>
    public static (string Text, float Size) FitLines(string text, float width, float size, int lines)
    {
        for (var fitted = size; fitted > PanelLook.MinimumCaptionSize; fitted -= 0.5f)
        {
            var wrapped = Wrap(text, width / fitted);
            if (wrapped.Count <= lines)
            {
                return (string.Join('\n', wrapped), fitted);
            }
        }

        return (string.Join('\n', Wrap(text, width / PanelLook.MinimumCaptionSize)), PanelLook.MinimumCaptionSize);
    }

    public static Label Text(Scene scene, string name, SceneObject parent, float x, float y, float width, float height, string text, float size = 20f, TextAlignment alignment = TextAlignment.Left)
    {
        var rect = At(scene, name, parent, x, y, width, height);
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = size, Color = TextColour, Alignment = alignment });
    }

    public static Button Button(Scene scene, string name, SceneObject parent, float x, float y, float width, float height, string caption, out Label label)
    {
        var rect = At(scene, name, parent, x, y, width, height);
        rect.SceneObject.AddComponent(new Image { Color = ButtonColour });
        var text = Stretch(scene, "Text", rect.SceneObject);
        label = text.SceneObject.AddComponent(new Label { Text = caption, FontSize = 20f, Color = Color.Black });
        return rect.SceneObject.AddComponent<Button>();
    }

    public static Toggle Toggle(Scene scene, string name, SceneObject parent, float x, float y, float size)
    {
        var rect = At(scene, name, parent, x, y, size, size);
        rect.SceneObject.AddComponent(new Image { Color = Color.White });
        return rect.SceneObject.AddComponent<Toggle>();
    }

    public static Slider Slider(Scene scene, string name, SceneObject parent, float x, float y, float width, float height, float min, float max)
    {
        var rect = At(scene, name, parent, x, y, width, height);
        rect.SceneObject.AddComponent(new Image { Color = TrackColour });
        return rect.SceneObject.AddComponent(new Slider { MinValue = min, MaxValue = max });
    }

    private static List<string> Wrap(string text, float ems)
    {
        var pieces = new List<string>();
        var items = text.Split(", ");
        for (var i = 0; i < items.Length; i++)
        {
            var item = i < items.Length - 1 ? items[i] + "," : items[i];
            if (PanelLook.TextWidth(item) <= ems)
            {
                pieces.Add(item);
            }
            else
            {
                pieces.AddRange(item.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
        }

        var lines = new List<string>();
        var line = string.Empty;
        foreach (var piece in pieces)
        {
            var longer = line.Length == 0 ? piece : $"{line} {piece}";
            if (line.Length > 0 && PanelLook.TextWidth(longer) > ems)
            {
                lines.Add(line);
                line = piece;
            }
            else
            {
                line = longer;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
