using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>
/// Screenshots of a ride scene: renders the camera on this object once, off screen, at a multiple
/// of its pixel size, optionally on a transparent background, and writes the picture as a PNG
/// named after the local time into the user's desktop folder (or the pictures or home folder
/// where there is no desktop; a headless run keeps to its own folder, or saves nothing); a second
/// picture in the same second gets a name of its own. A write that fails is logged and the game
/// goes on.
/// </summary>
public sealed class CaptureWithAlpha : Behaviour
{
    /// <summary>The start of every screenshot's file name.</summary>
    public const string FilePrefix = ScreenshotName.Prefix;

    /// <summary>The local time in a screenshot's file name.</summary>
    public const string TimeFormat = ScreenshotName.TimeFormat;

    public bool Take_ScreenShot;

    public int UpScale = 4;

    public bool AlphaBackground = true;

    /// <summary>Where the folders are looked for; the machine's own unless a test gives others.</summary>
    public ScreenshotFolders Folders { get; set; } = ScreenshotFolders.FromEnvironment();

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastPath { get; private set; }

    /// <summary>The file name of a screenshot taken at <paramref name="localTime"/>.</summary>
    public static string FileNameFor(DateTime localTime) => ScreenshotName.For(localTime);

    /// <summary>Captures now and writes a new file, never replacing one. Bound to the screenshot button.</summary>
    public void SaveScreenshot()
    {
        var device = Scene.Host.Device;
        if (device.DesktopFolder is not { } desktop)
        {
            Scene.Host.Log.Info("Screenshot not taken: this run saves no files.");
            return;
        }

        var (folder, kind) = device.SavesOnlyToDesktopFolder ? (desktop, "desktop") : Folders.Choose(desktop);
        var path = ScreenshotName.FreePath(folder, Scene.Host.Clock.LocalNow, File.Exists);
        var png = PngEncoder.Encode(Screenshot());
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(png);
            }

            LastPath = path;
            Scene.Host.Log.Info(kind == "desktop" ? $"Screenshot saved to {path}" : $"Screenshot saved to {path} (no desktop folder; used the {kind} folder)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Scene.Host.Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Renders this object's camera once at its pixel size times <see cref="UpScale"/> into a new
    /// image, transparent where nothing is drawn when <see cref="AlphaBackground"/> is set.
    /// </summary>
    public PixelImage Screenshot()
    {
        var camera = SceneObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"{SceneObject.Name} has no camera to take a screenshot with.");
        var scale = Math.Max(UpScale, 1);
        var width = camera.PixelWidth * scale;
        var height = camera.PixelHeight * scale;
        var previousTarget = camera.TargetTexture;
        camera.TargetTexture = new RenderTexture(width, height, 32);
        var clearMode = camera.ClearMode;
        if (AlphaBackground)
        {
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.BackgroundColor = Color.Clear;
        }

        try
        {
            return Scene.Host.OffscreenRenderer.RenderToImage(Scene, camera, width, height);
        }
        finally
        {
            camera.TargetTexture = previousTarget;
            camera.ClearMode = clearMode;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Take_ScreenShot)
        {
            Take_ScreenShot = false;
            SaveScreenshot();
        }
    }
}
