using System.Numerics;
using Feria.Engine.Diagnostics;
using Feria.Game.Shell;
using Raylib_cs;

namespace Feria.Desktop.Windowing;

/// <summary>
/// The game's resizable window. It opens at the stored size and place (fullscreen when stored so,
/// unless the command line says otherwise), applies option changes as they are made (fullscreen,
/// window size, vertical sync), and stores its size and place once the player has stopped moving
/// it. Fullscreen is a borderless window over the whole monitor, so no video mode ever changes.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const string Title = "Feria";
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const double SettleSeconds = 0.5;
    private const int UnsyncedFps = 240;

    private readonly GameOptions _options;
    private readonly WindowScratchFolder _scratch;
    private (int Width, int Height, int X, int Y) _lastGeometry;
    private double _unchangedFor;
    private bool _storing;

    public GameWindow(GameOptions options, Log log, bool? fullscreen)
    {
        _options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var (width, height) = options.WindowSize;

        // raylib's own F12 capture writes into the folder current at start; point it at a scratch
        // folder so our screenshot is the only one the player finds.
        _scratch = WindowScratchFolder.ForThisProcess(log);
        var current = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_scratch.FolderPath);
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }

        if (!Raylib.IsWindowReady())
        {
            _scratch.Dispose();
            throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (options.WindowPosition is { } position && IsOnAMonitor(position.X, position.Y))
        {
            Raylib.SetWindowPosition(position.X, position.Y);
        }

        ApplyFrameRate();
        _lastGeometry = Geometry();
        if (fullscreen ?? options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        options.Changed += OnOptionChanged;
    }

    public static int Width => Raylib.GetScreenWidth();

    public static int Height => Raylib.GetScreenHeight();

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Flips fullscreen and stores the choice.</summary>
    public void ToggleFullscreen() => _options.Fullscreen = !IsFullscreen;

    /// <summary>Once a frame: stores the window's size and place when they have settled after a change.</summary>
    public void Track(double realSeconds)
    {
        if (IsFullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized())
        {
            _unchangedFor = 0;
            return;
        }

        var now = Geometry();
        if (now != _lastGeometry)
        {
            _lastGeometry = now;
            _unchangedFor = 0;
            return;
        }

        _unchangedFor += realSeconds;
        if (_unchangedFor >= SettleSeconds)
        {
            Store(now);
        }
    }

    public void Dispose()
    {
        _options.Changed -= OnOptionChanged;
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            Store(Geometry());
        }

        Raylib.CloseWindow();
        _scratch.Dispose();
    }

    private static (int Width, int Height, int X, int Y) Geometry()
    {
        var position = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
    }

    private static bool IsOnAMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var size = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));

            // The title bar's corner must be on a screen, or the player could never drag it back.
            if (x >= origin.X && y >= origin.Y && x < origin.X + size.X - 64 && y < origin.Y + size.Y - 64)
            {
                return true;
            }
        }

        return false;
    }

    private void Store((int Width, int Height, int X, int Y) geometry)
    {
        _storing = true;
        try
        {
            if (_options.WindowSize != (geometry.Width, geometry.Height))
            {
                _options.WindowSize = (geometry.Width, geometry.Height);
            }

            if (_options.WindowPosition != (geometry.X, geometry.Y))
            {
                _options.WindowPosition = (geometry.X, geometry.Y);
            }
        }
        finally
        {
            _storing = false;
        }
    }

    private void OnOptionChanged(string key)
    {
        if (_storing)
        {
            return;
        }

        switch (key)
        {
            case GameOptions.FullscreenKey when _options.Fullscreen != IsFullscreen:
                if (!IsFullscreen)
                {
                    Store(Geometry());
                }

                Raylib.ToggleBorderlessWindowed();
                if (!IsFullscreen)
                {
                    ApplyWindowSize();
                }

                break;
            case GameOptions.WindowWidthKey when !IsFullscreen:
                ApplyWindowSize();
                break;
            case GameOptions.VSyncKey:
                if (_options.VSync)
                {
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }

                ApplyFrameRate();
                break;
            default:
                break;
        }
    }

    private void ApplyWindowSize()
    {
        var (width, height) = _options.WindowSize;
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    private void ApplyFrameRate()
    {
        // With vertical sync the display paces the loop; the cap keeps a display that ignores it from spinning.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(_options.VSync ? Math.Max(refresh, 30) : UnsyncedFps);
    }
}
