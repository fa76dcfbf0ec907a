using Feria.Engine.Hosting;
using Feria.Engine.Scenario;
using Feria.Engine.Storage;
using Feria.Engine.Web;
using Feria.Game;
using Feria.Game.Shell;
using Raylib_cs;

namespace Feria.Desktop.Windowing;

/// <summary>The game in a window: the player's settings, the first scene, and the frame loop until quit.</summary>
internal static class DesktopApp
{
    /// <summary>The scene the window opens on when none is named.</summary>
    public const string FirstScene = "Descarga";

    public static int Run(IReadOnlyList<string> args)
    {
        if (!DesktopCommandLine.TryParse(args, out var line, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine($"usage: Feria.Desktop {DesktopCommandLine.Usage}");
            Console.Error.WriteLine("   or: Feria.Desktop --headless ...");
            return 2;
        }

        var registry = FeriaScenes.CreateRegistry();
        if (line.Scene is { } named && !registry.Contains(named))
        {
            Console.Error.WriteLine(new UnknownSceneException(named, registry.Names).Message);
            return 2;
        }

        if (line.SmokeTestFolder is { } folder)
        {
            try
            {
                return SmokeTest.Run(registry, line.Scene, folder, line.Frames, line.WarmupSeconds, line.Script, line.ContentUrl);
            }
            catch (ScenarioException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return 2;
            }
        }

        var paths = AppPaths.FromEnvironment();
        var services = HostServices.ForDesktop(paths);
        try
        {
            return Play(registry, services, paths, line);
        }
        finally
        {
            foreach (var sink in services.Log.Sinks.OfType<IDisposable>())
            {
                sink.Dispose();
            }
        }
    }

    private static int Play(SceneRegistry registry, HostServices services, AppPaths paths, DesktopCommandLine line)
    {
        var options = new GameOptions(services.Settings);

        // The shipped bundle is served over HTTP from inside the app, so the gate fetches it the
        // same way it would from a real server named in the settings.
        using var content = ShippedContent.Serve(services.Log);
        using var web = new WebService(paths.CacheFolder) { DefaultContent = content.Source, ContentUrlOverride = line.ContentUrl };
        var host = new GameHost(registry, services) { Web = web };
        using var window = new GameWindow(options, services.Log, line.Fullscreen);
        using var audio = new AudioDevice(services.Log);
        using var session = new DesktopSession(host, window, options, audio);
        host.Scenes.LoadNow(line.Scene ?? FirstScene);
        while (!session.Finished)
        {
            session.Frame(Raylib.GetFrameTime());
        }

        return 0;
    }
}
