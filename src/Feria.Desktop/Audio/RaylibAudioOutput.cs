using Feria.Engine.Audio;
using Feria.Engine.Clips;
using Feria.Game.Shell;

namespace Feria.Desktop.Audio;

/// <summary>
/// The mixer played through a raylib audio stream. The scene's audio hands it each frame's time,
/// which is mixed into a short queue; <see cref="Pump"/>, called once every window frame whether or
/// not the scene has sound, tops up the stream's buffers from the queue or with silence. All of it
/// runs on the main thread and nothing waits: raylib's device thread only reads the buffers given.
/// The player's master and effects volumes are followed as the settings change; clips playing in
/// the scene are added after the mixer, under the master volume only.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Frames in each of the stream's two buffers: about 46 ms at 44.1 kHz. The buffers are only
    /// topped up once a window frame, so one buffer must outlast a frame or the device runs dry
    /// between them; this size holds down to about 22 frames a second (the software renderer
    /// here draws 30).
    /// </summary>
    public const int BufferFrames = 2048;

    /// <summary>The most frames queued ahead of the stream: a buffer and a slow frame's worth, about 93 ms.</summary>
    public const int MaxQueuedFrames = 2 * BufferFrames;

    private readonly RaylibStreamSink _sink;
    private readonly StreamFeeder _feeder;
    private readonly VolumeFollower _volumes;

    private RaylibAudioOutput(RaylibStreamSink sink, int sampleRate, GameOptions options)
    {
        _sink = sink;
        _feeder = new StreamFeeder(sampleRate, MaxQueuedFrames);
        _volumes = new VolumeFollower(options, _feeder.Gain, _feeder.ClipGain);
    }

    /// <summary>An output at <paramref name="sampleRate"/>, or null when raylib could not make the stream.</summary>
    public static RaylibAudioOutput? TryCreate(int sampleRate, GameOptions options)
    {
        var sink = new RaylibStreamSink(sampleRate, BufferFrames);
        if (!sink.IsValid)
        {
            sink.Dispose();
            return null;
        }

        return new RaylibAudioOutput(sink, sampleRate, options);
    }

    /// <inheritdoc />
    public void Frame(AudioMixer mixer, double deltaTime) => _feeder.Mix(mixer, deltaTime);

    /// <summary>
    /// After the frame: adds the sound of <paramref name="clips"/> over the frame's
    /// <paramref name="deltaTime"/> of game time, then gives the stream every buffer it has finished playing.
    /// </summary>
    public void Pump(IReadOnlyList<ClipPlayer> clips, double deltaTime)
    {
        _feeder.MixClips(clips, deltaTime);
        _feeder.Feed(_sink);
    }

    public void Dispose()
    {
        _volumes.Dispose();
        _sink.Dispose();
    }
}
