using Feria.Engine.Clips;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Trailers;

namespace Feria.Desktop.Recording;

/// <summary>
/// Films a ride's trailer from its running scene: it plays the script's steps in order, running the
/// scene at a fixed frame time, unseen between shots; in a shot it renders a picture through its own
/// camera every few frames with the host's off-screen renderer and keeps the mixer's sound, and it
/// writes both into a clip. The scene's own cameras, panel and screen are left as they are.
/// </summary>
internal sealed class TrailerDirector
{
    /// <summary>The name of the camera object the director adds to the scene.</summary>
    public const string CameraName = "Trailer_Camera";

    private const double FrameTime = 1.0 / TrailerFormat.SimulationRate;

    private readonly GameHost _host;
    private readonly TrailerFormat _format;
    private readonly TrackCapture _track = new();
    private Camera? _camera;

    /// <summary>A director for the scene running on <paramref name="host"/>.</summary>
    public TrailerDirector(GameHost host, TrailerFormat format)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(format);
        format.Validate();
        _host = host;
        _format = format;
    }

    /// <summary>Called with each step as it begins (progress lines).</summary>
    public event Action<TrailerStep>? StepStarted;

    /// <summary>Called with every picture written, by its index in the clip (previews while tuning).</summary>
    public event Action<int, PixelImage>? FrameWritten;

    /// <summary>The icon, once the script has taken it.</summary>
    public PixelImage? Icon { get; private set; }

    /// <summary>Seconds of scene time the recording has run.</summary>
    public double SceneSeconds { get; private set; }

    /// <summary>Plays <paramref name="script"/> on the running scene and writes its trailer into <paramref name="clip"/>, which stays open.</summary>
    public void Record(ITrailerScript script, Stream clip)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(clip);
        var scene = _host.ActiveScene;
        var output = _host.Audio.Output;
        _host.Audio.Output = _track;
        try
        {
            using var writer = new ClipWriter(clip, _format.FrameRate, _format.Width, _format.Height, _format.AudioRate, 1, _format.Quality, leaveOpen: true);
            _camera = scene.CreateObject(CameraName).AddComponent(new Camera { Enabled = false });
            foreach (var step in script.Steps(scene))
            {
                StepStarted?.Invoke(step);
                Play(script, step, writer);
            }

            if (writer.FrameCount == 0)
            {
                throw new TrailerException($"The script of \"{script.Title}\" films no shot.");
            }

            writer.Finish();
        }
        finally
        {
            _host.Audio.Output = output;
        }
    }

    private void Play(ITrailerScript script, TrailerStep step, ClipWriter writer)
    {
        switch (step.Kind)
        {
            case TrailerStepKind.Do:
                step.Action!();
                break;
            case TrailerStepKind.Until:
                var most = Frames(step.Seconds);
                for (var waited = 0; !step.Condition!(); waited++)
                {
                    if (waited >= most)
                    {
                        throw new TrailerException($"{script.Title}: \"{step.What}\" did not happen within {step.Seconds} s of scene time.");
                    }

                    Frame();
                }

                break;
            case TrailerStepKind.Wait:
                for (var i = Frames(step.Seconds); i > 0; i--)
                {
                    Frame();
                }

                break;
            case TrailerStepKind.Shot:
                Film(step, writer);
                break;
            case TrailerStepKind.Icon:
                Icon = Render(step.Camera!, 0, _format.IconSize, _format.IconSize);
                break;
            default:
                throw new TrailerException($"Unknown step \"{step.What}\".");
        }
    }

    // Picture k shows the scene at k / rate into the shot, and the sound runs from there to the
    // next picture, so the track ends with the last picture's time on screen.
    private void Film(TrailerStep step, ClipWriter writer)
    {
        var pictures = (int)Math.Round(step.Seconds * _format.FrameRate);
        if (pictures < 1)
        {
            throw new TrailerException($"The shot \"{step.What}\" is shorter than one picture.");
        }

        _track.Recording = true;
        for (var k = 0; k < pictures; k++)
        {
            var image = Render(step.Camera!, k / (double)pictures, _format.Width, _format.Height);
            PictureSoftener.Soften(image, _format.ChromaRadius, _format.LumaSoftening);
            writer.AddFrame(image.Pixels);
            FrameWritten?.Invoke(writer.FrameCount - 1, image);
            for (var i = 0; i < _format.FramesPerPicture; i++)
            {
                Frame();
            }
        }

        _track.Recording = false;
        var seconds = pictures / (double)_format.FrameRate;
        var mixerRate = _track.SampleRate == 0 ? _host.Audio.SampleRate : _track.SampleRate;
        writer.AddAudio(_track.TakeShot(seconds, mixerRate, _format.AudioRate));
    }

    private PixelImage Render(OrbitMove move, double progress, int width, int height)
    {
        var camera = _camera!;
        var (position, target) = move.At(progress);
        camera.FieldOfView = move.FieldOfView;
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        var scale = _format.Supersample;
        return PixelScaler.Shrink(camera.RenderToImage(width * scale, height * scale), scale);
    }

    private static int Frames(double seconds) => (int)Math.Round(seconds * TrailerFormat.SimulationRate);

    private void Frame()
    {
        _host.Frame(FrameTime);
        SceneSeconds += FrameTime;
    }
}
