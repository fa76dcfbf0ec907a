using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Sandbox;

/// <summary>The few panel pieces the sandboxes are made of: a canvas, rectangles, captioned buttons.</summary>
public static class SandboxUi
{
    public static readonly Color PanelColour = new(0.12f, 0.14f, 0.2f, 0.85f);
    public static readonly Color ButtonColour = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>An overlay canvas at the scene's root.</summary>
    public static SceneObject Canvas(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        return canvas;
    }

    /// <summary>A button-sized element with a background and a caption.</summary>
    public static SceneObject CaptionedElement(Scene scene, string name, SceneObject parent, Vector2 position, float width, string caption, out Label label)
    {
        var obj = Element(scene, name, parent, position, new Vector2(width, 50));
        obj.AddComponent(new Image { Color = ButtonColour });
        var text = Element(scene, "Text", obj, Vector2.Zero, Vector2.Zero, stretch: true);
        label = text.AddComponent(new Label { Text = caption, FontSize = 20, Color = Color.Black });
        return obj;
    }

    /// <summary>A rectangle placed by its lower-left corner in its parent, or stretched over it.</summary>
    public static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null, bool stretch = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        if (stretch)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            return obj;
        }

        rect.AnchorMin = rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.Pivot = anchor ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
