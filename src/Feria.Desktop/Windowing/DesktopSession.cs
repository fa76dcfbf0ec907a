using Feria.Desktop.Audio;
using Feria.Desktop.Capture;
using Feria.Desktop.Input;
using Feria.Desktop.Rendering;
using Feria.Desktop.Ui;
using Feria.Engine.Audio;
using Feria.Engine.Clips;
using Feria.Engine.Hosting;
using Feria.Engine.Resources;
using Feria.Engine.Ui;
using Feria.Game.Presentation;
using Feria.Game.Shell;
using Raylib_cs;

namespace Feria.Desktop.Windowing;

/// <summary>
/// One game in one window, frame by frame: the window's size into the host's screen, the mouse,
/// touches and keys into the input queues, the shell's own keys, then the host's frame (whose
/// rendering phase draws the 3D picture into the open frame), the user interface over it, and the
/// frame shown. A frame's picture can be saved before it is shown. With a sound device the host's
/// mixer is played through it, topped up once a frame; without one the host keeps its silent output.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly GameHost _host;
    private readonly GameWindow _window;
    private readonly ShellHost _shell;
    private readonly KeyboardInput _keyboard = new();
    private readonly PointerReader _pointers;
    private readonly RightDragInput _rightDrag = new();
    private readonly KeyReader _keys = new();
    private readonly FontCache _fonts;
    private readonly UiPainter _painter;
    private readonly RaylibAudioOutput? _audio;
    private readonly WindowRenderer _renderer;
    private readonly List<ClipPlayer> _heardClips = [];
    private readonly SceneTimings _timings;
    private bool _wasFocused = true;
    private bool _screenshotWanted;

    public DesktopSession(GameHost host, GameWindow window, GameOptions options, AudioDevice? audio = null)
    {
        _host = host;
        _window = window;
        _pointers = new PointerReader(host.Log);
        _timings = new SceneTimings(host.Scenes, host.Log, SceneTimings.ProcessAge(host.Clock.LocalNow));

        // In a window a load must never hold up the frame, so files are read off the main thread.
        host.Resources = new BuiltInResources(BuiltInResources.DefaultRoot, host.Log, host.Time, ResourceLoading.Background);
        _host.AddInput(_keyboard);
        _host.AddInput(_rightDrag);
        _renderer = new WindowRenderer(options);
        _host.Renderer = _renderer;
        _host.OffscreenRenderer = _renderer.Scene;
        _shell = new ShellHost(host, options);
        _fonts = new FontCache(host.Log);
        _painter = new UiPainter(_fonts);
        if (audio is { IsReady: true })
        {
            _audio = RaylibAudioOutput.TryCreate(host.Audio.SampleRate, options);
            if (_audio is null)
            {
                host.Log.Info("Sound is off: the audio device would not take a stream.");
            }
            else
            {
                host.Audio.Output = _audio;
            }
        }
    }

    /// <summary>The running scene's shell overlay (pause menu, settings, key help).</summary>
    public ShellOverlay? Shell => _shell.Current;

    /// <summary>True once the game asked to quit or the window was closed.</summary>
    public bool Finished => _host.Device.QuitRequested || GameWindow.CloseRequested;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/>. With <paramref name="readDevices"/> false
    /// the real mouse and keyboard are ignored (scripted smoke runs queue their own pointer);
    /// with <paramref name="capturePath"/> the finished picture is saved there.
    /// </summary>
    public void Frame(double deltaSeconds, bool readDevices = true, string? capturePath = null)
    {
        _window.Track(deltaSeconds);
        _host.Screen.Width = GameWindow.Width;
        _host.Screen.Height = GameWindow.Height;
        (_host.Screen.MonitorWidth, _host.Screen.MonitorHeight) = GameWindow.MonitorSize;
        if (readDevices)
        {
            ReadDevices();
        }

        Raylib.BeginDrawing();
        _host.Frame(deltaSeconds);
        if (_audio is not null)
        {
            _audio.Pump(HeardClips(), _host.Time.DeltaTime);
        }

        // The interface painted is the drawn scene's: a scene that took over at the frame's end is
        // painted from its own first frame on, never over the picture of the one it replaced.
        if (_renderer.TakeDrawn() is { IsUnloaded: false } scene && scene == _host.Scenes.Active)
        {
            _painter.Paint(scene, _host.Ui, GameWindow.Width, GameWindow.Height);
        }

        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            if (_host.Device.DesktopFolder is { } desktop)
            {
                var folder = _host.Device.SavesOnlyToDesktopFolder ? desktop : WindowScreenshot.ChooseFolder(desktop);
                WindowScreenshot.Save(ScreenshotName.FreePath(folder, _host.Clock.LocalNow, File.Exists), _host.Log);
            }
        }

        if (capturePath is not null)
        {
            WindowScreenshot.Save(capturePath, _host.Log);
        }

        Raylib.EndDrawing();
        _timings.FramePresented();
    }

    public void Dispose()
    {
        _pointers.Dispose();
        if (_audio is not null)
        {
            _host.Audio.Output = new NullAudioOutput();
            _audio.Dispose();
        }

        _painter.Dispose();
        _fonts.Dispose();
        _host.Renderer = new NullRenderer();
        _host.OffscreenRenderer = new HeadlessOffscreenRenderer();
        _renderer.Dispose();
    }

    /// <summary>The active scene's clip players on active objects, read after the frame moved them on.</summary>
    private List<ClipPlayer> HeardClips()
    {
        _heardClips.Clear();
        if (_host.Scenes.Active?.GetSystem<ClipSystem>() is { } clips)
        {
            foreach (var player in clips.Players)
            {
                if (player.SceneObject.ActiveInHierarchy)
                {
                    _heardClips.Add(player);
                }
            }
        }

        return _heardClips;
    }

    private void ReadDevices()
    {
        var focused = GameWindow.IsFocused;
        if (!focused && _wasFocused)
        {
            // Whatever was held when the focus went will never see its release.
            _pointers.ReleaseAll(_host.Ui);
            _rightDrag.ReleaseAll();
            _keyboard.QueueReleaseAll();
        }

        _wasFocused = focused;
        _pointers.Read(_host.Ui, GameWindow.Height);
        _rightDrag.Read(GameWindow.Height);
        var shell = _shell.Current;
        foreach (var key in _keys.Read(_keyboard, sceneKeys: shell is null || !shell.IsPaused))
        {
            switch (key)
            {
                case ShellKey.Escape:
                    shell?.Escape();
                    break;
                case ShellKey.KeyHelp:
                    shell?.ToggleKeyHelp();
                    break;
                case ShellKey.Fullscreen:
                    _window.ToggleFullscreen();
                    break;
                default:
                    _screenshotWanted = true;
                    break;
            }
        }
    }
}
