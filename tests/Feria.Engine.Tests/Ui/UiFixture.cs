using System.Numerics;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

/// <summary>
/// A running empty scene with an overlay canvas, and helpers that lay elements out by their
/// screen rectangle (anchored and pivoted at the parent's lower-left corner).
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, bool rethrow = true)
    {
        var registry = new SceneRegistry();
        registry.Register("T", _ => { });
        Host = new GameHost(registry, HostServices.Headless(new Log(Sink)))
        {
            RethrowErrors = rethrow,
        };
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Host.Scenes.LoadNow("T");
        Canvas = CreateCanvas("Canvas");
    }

    public GameHost Host { get; }

    public MemoryLogSink Sink { get; } = new();

    public Scene Scene => Host.ActiveScene;

    public UiInput Ui => Host.Ui;

    public Canvas Canvas { get; }

    public Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var canvas = Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle at (x, y) of size (w, h) in its parent's units, from the parent's lower-left corner.</summary>
    public UiRect Rect(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var rect = Scene.CreateObject(name, parent ?? Canvas.SceneObject).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>A control with a background image, laid out as <see cref="Rect"/> does.</summary>
    public T Control<T>(string name, float x, float y, float w, float h, SceneObject? parent = null)
        where T : Component, new()
    {
        var rect = Rect(name, x, y, w, h, parent);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<T>();
    }

    public void Tap(Vector2 at, int pointerId = 1)
    {
        Ui.PointerDown(Scene, pointerId, at);
        Ui.PointerUp(Scene, pointerId, at);
    }
}
