using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.Shell;

namespace Feria.Game.App;

/// <summary>
/// The content gate's scene: a striped fairground cover with the title, the progress bar along
/// the bottom, the consent window, the failure panel and, above everything for the first second,
/// the pre-load cover. The gate's address and version come from the host's content settings.
/// </summary>
public static class DescargaScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Descarga";

    private const float Width = 1280f;
    private const float Height = 720f;
    private const int Stripes = 16;
    private const float CanopyHeight = 110f;
    private const float WindowDrop = -105f;

    private static readonly Color Crimson = new(0.62f, 0.09f, 0.14f);
    private static readonly Color DeepCrimson = new(0.36f, 0.04f, 0.09f);
    private static readonly Color Cream = new(0.98f, 0.93f, 0.8f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var source = scene.Host.Web.Content(scene.Host.Settings);
        var gate = scene.CreateObject("Descarga").AddComponent(new Descarga_Bundles_Script
        {
            Version_Bundle_Actual = source.Version,
            url = source.Url,
        });

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas { MatchWidthOrHeight = 0.5f });
        var canvas = canvasObject.AddComponent<UiRect>().SceneObject;

        Cover(scene, "Fondo", canvas, "Ride operator at the fair");
        gate.Slider_var = ProgressBar(scene, canvas);
        gate.CancelButton = CancelButton(scene, canvas, gate);
        (gate.Ventana_Tamaño, gate.Tamaño_Text) = ConsentWindow(scene, canvas, gate);
        (gate.ErrorPanel, gate.ErrorText) = ErrorPanel(scene, canvas, gate);
        gate.Pre_Carga = Cover(scene, "Pre_Carga", canvas, "Loading...").SceneObject;
    }

    /// <summary>The full-screen cover: a crimson ground under a striped canopy, the title in gold.</summary>
    private static UiRect Cover(Scene scene, string name, SceneObject parent, string subtitle)
    {
        var cover = ShellWidgets.Stretch(scene, name, parent);
        cover.SceneObject.AddComponent(new Image { Color = DeepCrimson });
        var stripe = Width / Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            var band = ShellWidgets.At(scene, "Lona", cover.SceneObject, i * stripe, 0f, stripe, CanopyHeight);
            band.SceneObject.AddComponent(new Image { Color = i % 2 == 0 ? Crimson : Cream });
        }

        var fringe = ShellWidgets.At(scene, "Fleco", cover.SceneObject, 0f, CanopyHeight, Width, 10f);
        fringe.SceneObject.AddComponent(new Image { Color = Gold });
        var bulb = BulbPicture();
        Bulbs(scene, cover.SceneObject, bulb, CanopyHeight + 18f);
        Bulbs(scene, cover.SceneObject, bulb, Height - 38f);
        Title(scene, cover.SceneObject, "Titulo", "Feria", 150f, 140f, 120f, Gold);
        Title(scene, cover.SceneObject, "Subtitulo", subtitle, 290f, 44f, 28f, Cream);
        return cover;
    }

    /// <summary>A row of lamps across the cover, like the bulbs along a ride's rim.</summary>
    private static void Bulbs(Scene scene, SceneObject parent, Texture picture, float y)
    {
        const float size = 20f;
        const float spacing = 40f;
        for (var x = spacing / 2f; x < Width; x += spacing)
        {
            var bulb = ShellWidgets.At(scene, "Bombilla", parent, x - (size / 2f), y, size, size);
            bulb.SceneObject.AddComponent(new Image { Color = Gold, Texture = picture, RaycastTarget = false });
        }
    }

    /// <summary>A lit bulb: a bright core fading out into a glow, white so the image's tint colours it.</summary>
    private static Texture BulbPicture()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - (size / 2f), 2) + MathF.Pow(y + 0.5f - (size / 2f), 2)) / (size / 2f);
                var alpha = d < 0.45f ? 1f : Math.Clamp(1f - ((d - 0.45f) / 0.55f), 0f, 1f) * 0.45f;
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        return Texture.FromPixels("Bombilla", size, size, pixels);
    }

    private static void Title(Scene scene, SceneObject parent, string name, string text, float y, float height, float size, Color colour)
    {
        var label = ShellWidgets.Text(scene, name, parent, 0f, y, Width, height, text, size, TextAlignment.Center);
        label.Color = colour;
    }

    /// <summary>
    /// The bar the download's progress shows on. It only shows: a clear pane above it takes the
    /// pointer, so it keeps the look of a live control without ever being dragged.
    /// </summary>
    private static Slider ProgressBar(Scene scene, SceneObject parent)
    {
        var (x, y, w, h) = (240f, Height - 110f, Width - 480f, 22f);
        var bar = ShellWidgets.Slider(scene, "Barra", parent, x, y, w, h, 0f, 1f);
        bar.SceneObject.GetComponent<Image>()!.Color = Cream;
        var pane = ShellWidgets.At(scene, "Cristal", parent, x - h, y - h, w + (2f * h), 3f * h);
        pane.SceneObject.AddComponent(new Image { Color = Color.Clear });
        return bar;
    }

    /// <summary>Cancel, to the right of the bar, hidden until a download runs.</summary>
    private static SceneObject CancelButton(Scene scene, SceneObject parent, Descarga_Bundles_Script gate)
    {
        var button = ShellWidgets.Button(scene, "Cancelar", parent, Width - 210f, Height - 124f, 160f, 50f, "Cancel", out _);
        button.SceneObject.GetComponent<Image>()!.Color = Cream;
        button.Clicked += gate.CancelDownload;
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    private static (SceneObject Window, Label Message) ConsentWindow(Scene scene, SceneObject parent, Descarga_Bundles_Script gate) =>
        Dialog(scene, parent, "Ventana_Tamaño", 900f, ("Tamaño_Text", 30f, 60f, 24f), ("Aceptar", "Accept", gate.Aceptar_Descarga_Fun), ("Rechazar", "Refuse", gate.Rechazar_Descarga_Fun));

    private static (SceneObject Panel, Label Message) ErrorPanel(Scene scene, SceneObject parent, Descarga_Bundles_Script gate) =>
        Dialog(scene, parent, "Error", 980f, ("Mensaje", 25f, 90f, 22f), ("Reintentar", "Retry", gate.Retry), ("Salir", "Quit", gate.Quit));

    // A hidden window with a centred message over two buttons: the first in gold, the second in cream.
    private static (SceneObject Window, Label Message) Dialog(
        Scene scene,
        SceneObject parent,
        string name,
        float width,
        (string Name, float Top, float Height, float Size) text,
        (string Name, string Caption, Action Click) first,
        (string Name, string Caption, Action Click) second)
    {
        const float height = 230f;
        const float buttonTop = 150f;
        var window = ShellWidgets.Panel(scene, name, parent, width, height);
        window.AnchoredPosition = new Vector2(0f, WindowDrop);
        var message = ShellWidgets.Text(scene, text.Name, window.SceneObject, 20f, text.Top, width - 40f, text.Height, string.Empty, text.Size, TextAlignment.Center);
        var one = ShellWidgets.Button(scene, first.Name, window.SceneObject, (width / 2f) - 240f, buttonTop, 220f, 60f, first.Caption, out _);
        one.Clicked += first.Click;
        var two = ShellWidgets.Button(scene, second.Name, window.SceneObject, (width / 2f) + 20f, buttonTop, 220f, 60f, second.Caption, out _);
        two.SceneObject.GetComponent<Image>()!.Color = Cream;
        two.Clicked += second.Click;
        window.SceneObject.SetActive(false);
        return (window.SceneObject, message);
    }
}
