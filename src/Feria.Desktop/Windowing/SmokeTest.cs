using System.Numerics;
using Feria.Engine;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Scenario;
using Feria.Engine.Ui;
using Feria.Engine.Web;
using Feria.Game.Presentation;
using Feria.Game.Shell;

namespace Feria.Desktop.Windowing;

/// <summary>
/// <c>--smoke-test OUT_DIR</c>: opens each scene (or the one named) in a real window, runs a number
/// of frames at a fixed 60 per second, and saves "NAME.png"; then, for a scene with a camera, a
/// capture at twice the window's size on a transparent background, as the screenshot behaviour
/// takes it ("NAME-capture2x.png"); then shows a tooltip, the pause menu, the settings and the key
/// help and saves each ("NAME-tooltip.png" and so on). The player's settings are never read or
/// written. Exits 1 when a behaviour threw.
/// </summary>
internal static class SmokeTest
{
    private const double FrameTime = 1.0 / 60.0;
    private const int SettleFrames = 3;
    private const int CaptureScale = 2;

    public static int Run(SceneRegistry registry, string? onlyScene, string folder, int frames, double warmupSeconds = 0, string? script = null, string? contentUrl = null)
    {
        Directory.CreateDirectory(folder);
        var log = new Log(new ConsoleLogSink(Console.Error, LogLevel.Warning));
        var services = HostServices.Headless(log, desktopFolder: folder);
        var options = new GameOptions(services.Settings) { VSync = false };
        // The content gate fetches only from an address given on the command line, into a cache
        // of the run's own; without one it shows its failure panel.
        using var web = new WebService(Path.Combine(folder, "cache"))
        {
            DefaultContent = new ContentSource(string.Empty, ShippedContent.Version(log)),
            ContentUrlOverride = contentUrl,
        };
        var host = new GameHost(registry, services) { Web = web };
        using var window = new GameWindow(options, log, fullscreen: false);
        using var session = new DesktopSession(host, window, options);

        foreach (var name in onlyScene is null ? registry.Names : [onlyScene])
        {
            host.Scenes.LoadNow(name);
            var actions = script is null ? null : LoadScript(script, host);
            var stem = Path.Combine(folder, FileStem(name));
            FastForward(host, warmupSeconds);
            for (var i = 1; i < frames; i++)
            {
                session.Frame(FrameTime, readDevices: false);
            }

            Capture(session, stem + ".png");
            CaptureOffscreen(host, stem + "-capture2x.png");
            Night(host, session, stem);
            Showcase(host, session, stem);
            if (actions is not null)
            {
                host.RemoveInput(actions);
            }
        }

        if (host.ErrorCount > 0)
        {
            Console.Error.WriteLine($"{host.ErrorCount} behaviour error(s) during the smoke test.");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Through the scene's own screenshot behaviour when its camera has one (put back as it was),
    /// otherwise through one added switched off, so the capture goes the way a player's does.
    /// </summary>
    private static void CaptureOffscreen(GameHost host, string path)
    {
        if (RenderWorld.Of(host.ActiveScene).MainCamera is not { } camera)
        {
            return;
        }

        var capture = camera.SceneObject.GetComponent<CaptureWithAlpha>()
            ?? camera.SceneObject.AddComponent(new CaptureWithAlpha { Enabled = false });
        var (upScale, alpha) = (capture.UpScale, capture.AlphaBackground);
        capture.UpScale = CaptureScale;
        capture.AlphaBackground = true;
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(capture.Screenshot()));
            Console.WriteLine($"captured {path}");
        }
        finally
        {
            capture.UpScale = upScale;
            capture.AlphaBackground = alpha;
        }
    }

    /// <summary>A script's actions, timed from the scene's start; a faulty script stops the run with its message.</summary>
    private static ScriptedActions LoadScript(string path, GameHost host)
    {
        var actions = ScriptedActions.Load(path, host);
        actions.Refused += (t, target) => Console.WriteLine($"refused at {t}: {target}");
        host.AddInput(actions);
        return actions;
    }

    /// <summary>Runs game time ahead without drawing, so a capture can show a scene well into its life.</summary>
    private static void FastForward(GameHost host, double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        var renderer = host.Renderer;
        host.Renderer = new NullRenderer();
        try
        {
            for (var i = 0; i < (int)Math.Round(seconds / FrameTime); i++)
            {
                host.Frame(FrameTime);
            }
        }
        finally
        {
            host.Renderer = renderer;
        }
    }

    private static void Night(GameHost host, DesktopSession session, string stem)
    {
        if (host.ActiveScene.FindFirst<ITimeOfDay>() is not { } timeOfDay)
        {
            return;
        }

        var wasNight = timeOfDay.IsNight;
        timeOfDay.SetNight(!wasNight);
        Settle(session);
        Capture(session, stem + (wasNight ? "-day.png" : "-night.png"));
        timeOfDay.SetNight(wasNight);
        Settle(session);
    }

    private static void Showcase(GameHost host, DesktopSession session, string stem)
    {
        var shell = session.Shell!;
        var scene = host.ActiveScene;

        // A control that explains itself, a locked one first, since that look matters most.
        var explained = scene.FindAll<UiControl>()
            .Where(c => !string.IsNullOrEmpty(c.Tooltip) && c.SceneObject.GetComponentInParent<ShellOverlay>() is null)
            .OrderBy(c => c.State == ControlState.Disabled ? 0 : 1)
            .FirstOrDefault();
        if (explained is not null)
        {
            Hover(host, explained);
            Settle(session);
            Capture(session, stem + "-tooltip.png");
        }

        shell.Pause();
        Hover(host, shell.PauseMenu.MainMenu);
        Settle(session);
        Capture(session, stem + "-pause.png");

        shell.OpenSettings();
        Hover(host, shell.Settings.Back);
        Settle(session);
        Capture(session, stem + "-settings.png");

        shell.Resume();
        host.Ui.QueuePointerLeave(0);
        shell.ToggleKeyHelp();
        Settle(session);
        Capture(session, stem + "-keys.png");
        shell.ToggleKeyHelp();
    }

    private static void Hover(GameHost host, Component control)
    {
        var rect = control.SceneObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            host.Ui.QueuePointerMove(0, rect.NormalizedPointToScreenPoint(new Vector2(0.7f, 0.5f)));
        }
    }

    private static void Settle(DesktopSession session)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            session.Frame(FrameTime, readDevices: false);
        }
    }

    private static void Capture(DesktopSession session, string path)
    {
        session.Frame(FrameTime, readDevices: false, capturePath: path);
        Console.WriteLine($"captured {path}");
    }

    private static string FileStem(string sceneName) =>
        string.Concat(sceneName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
}
