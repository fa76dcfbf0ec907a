/*
 * Films one ride's scene from its script and leaves the clip, the icon and optional previews on
 * disk. Run checks the arguments, finds the script and turns the outcome into an exit code. Record
 * then builds a headless host, a window and a renderer, loads the scene and hands both script and
 * output stream to a TrailerDirector, whose events drive the progress lines and previews while it
 * runs. A TrailerException becomes exit code 1; other exceptions pass through Run to its caller.
 */
using Feria.Desktop.Rendering;
using Feria.Desktop.Windowing;
using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game;
using Feria.Game.Rides.Shared;
using Feria.Game.Shell;
using Feria.Game.Trailers;
using StbImageSharp;

namespace Feria.Desktop.Recording;

/// <summary>
/// <c>--record-trailer TITLE</c>: opens a window for its GL context only, loads the ride's scene,
/// films it with its trailer script through the game's renderer and writes
/// "TITLE/trailer.clip" and "TITLE/icon.png" under the output folder. The player's settings are
/// never read or written. Exits 2 on a bad command line, 1 when the recording failed.
/// </summary>
internal static class TrailerRecorder
{
    /// <summary>
    /// Counted in pictures, not scene frames: at the default 15 pictures a second, a preview comes
    /// every 10 / 15, about 0.67 seconds.
    /// </summary>
    private const int PreviewEvery = 10;
    private const int SheetColumns = 4;

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TrailerCommandLine.TryParse(args, out var line, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine($"usage: Feria.Desktop {TrailerCommandLine.Usage}");
            return 2;
        }

        var registry = FeriaScenes.CreateRegistry();
        // The title must have both a script and a registered scene; lacking either ends here,
        // before a window is opened.
        if (RideList.Find(line.Title)?.Trailer is not { } script || !registry.Contains(line.Title))
        {
            var known = string.Join(", ", RideList.All.Select(r => $"\"{r.Title}\""));
            Console.Error.WriteLine($"No trailer script for \"{line.Title}\"; there are scripts for {known}.");
            return 2;
        }

        // A quality given on the command line replaces only that one setting; the rest of the
        // format keeps its defaults.
        var format = line.Quality is { } quality ? new TrailerFormat { Quality = quality } : new TrailerFormat();
        try
        {
            Record(registry, script, format, line);
            return 0;
        }
        catch (TrailerException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }
    }

    private static void Record(SceneRegistry registry, ITrailerScript script, TrailerFormat format, TrailerCommandLine line)
    {
        var log = new Log(new ConsoleLogSink(Console.Error, LogLevel.Warning));
        var services = HostServices.Headless(log);
        var options = new GameOptions(services.Settings) { VSync = false };
        var host = new GameHost(registry, services);
        // The window comes before the renderer because its GL context must exist first; the using
        // declarations dispose in reverse, so the renderer goes while that context is still there.
        using var window = new GameWindow(options, log, fullscreen: false);
        using var renderer = new SceneRenderer(shadowMapSize: 4096);
        host.OffscreenRenderer = renderer;
        host.Scenes.LoadNow(script.Title);

        var director = new TrailerDirector(host, format);
        director.StepStarted += step => Console.WriteLine($"{director.SceneSeconds,7:F2} s  {step.Kind,-5} {step.What}");
        var sheet = new ContactSheet(SheetColumns);
        if (line.PreviewFolder is { } preview)
        {
            Directory.CreateDirectory(preview);
            // Subscribed before director.Record is called, since pictures are reported while it
            // runs.
            director.FrameWritten += (index, image) =>
            {
                if (index % PreviewEvery == 0)
                {
                    // As the player will see it: through the clip's JPEG and back.
                    var jpeg = JpegEncoder.Encode(image.Pixels, image.Width, image.Height, format.Quality);
                    var seen = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);
                    var picture = new PixelImage(seen.Width, seen.Height, seen.Data);
                    File.WriteAllBytes(Path.Combine(preview, $"frame-{index:D3}.png"), PngEncoder.Encode(picture));
                    sheet.Add(picture);
                }
            };
        }

        var folder = Path.Combine(line.OutFolder, script.Title);
        Directory.CreateDirectory(folder);
        var clipPath = Path.Combine(folder, "trailer.clip");
        // Recording goes to a temporary name, so a failure part way leaves an earlier trailer.clip
        // as it was.
        var partial = clipPath + ".partial";
        try
        {
            using var clip = File.Create(partial);
            director.Record(script, clip);
        }
        catch
        {
            // The stream's using scope ends inside the try, so the file is already closed here and
            // can be deleted; the rethrow lets Run see the same exception.
            File.Delete(partial);
            throw;
        }

        File.Move(partial, clipPath, overwrite: true);
        // Checked once the clip has been moved into place, so a script without an icon exits 1 but
        // still leaves its new trailer.clip.
        if (director.Icon is not { } icon)
        {
            throw new TrailerException($"The script of \"{script.Title}\" takes no icon.");
        }

        if (line.PreviewFolder is not null && sheet.Compose() is { } contact)
        {
            File.WriteAllBytes(Path.Combine(line.PreviewFolder, "sheet.png"), PngEncoder.Encode(contact));
        }

        var iconPath = Path.Combine(folder, "icon.png");
        File.WriteAllBytes(iconPath, PngEncoder.Encode(icon, System.IO.Compression.CompressionLevel.SmallestSize));
        Console.WriteLine($"wrote {clipPath} ({new FileInfo(clipPath).Length / 1024} KiB) and {iconPath} ({new FileInfo(iconPath).Length / 1024} KiB)");
        // Tested last: the clip and icon stay on disk for inspection even when behaviour errors
        // make the run exit 1.
        if (host.ErrorCount > 0)
        {
            throw new TrailerException($"{host.ErrorCount} behaviour error(s) while filming; see the log above.");
        }
    }
}
