using Feria.Engine.Audio;
using Feria.Engine.Clips;

namespace Feria.Desktop.Audio;

/// <summary>
/// The bookkeeping between the game's frames and a device's buffers, with no device in it. Each
/// game frame's share of sample frames is mixed (with the player's volume applied) into a ring;
/// each time the device frees a buffer it is filled from the ring. While the mixer is delivering,
/// a buffer is only taken once the ring holds a whole one (a short buffer would be a gap in the
/// sound); when nothing arrived since the last feed (a paused game, a scene with no sound) what is
/// left is played out and the rest is silence, so the device never starves and never repeats.
/// Clips' sound tracks are added after the mixer's, over the same frames, through a gain that
/// follows only the master volume: they are not effects and not under the game's mute.
/// </summary>
internal sealed class StreamFeeder
{
    private readonly SampleClock _clock;
    private readonly StereoRing _ring;
    private readonly float[] _scratch;
    private float[] _buffer = [];
    private float[] _clipBlock = [];
    private bool _delivered;
    private int _framesThisFrame = -1;

    /// <param name="sampleRate">The mixer's and the device stream's rate.</param>
    /// <param name="maxQueuedFrames">The most frames kept waiting; beyond it the oldest are dropped, which bounds the delay.</param>
    public StreamFeeder(int sampleRate, int maxQueuedFrames)
    {
        _clock = new SampleClock(sampleRate);
        _ring = new StereoRing(maxQueuedFrames);
        _scratch = new float[maxQueuedFrames * 2];
    }

    public int SampleRate => _clock.SampleRate;

    /// <summary>The player's volumes, applied to everything mixed.</summary>
    public OutputGain Gain { get; } = new();

    /// <summary>The gain on clips' sound: only its master volume is followed; effects stay at 1.</summary>
    public OutputGain ClipGain { get; } = new();

    /// <summary>Frames mixed and waiting for the device.</summary>
    public int Queued => _ring.Count;

    /// <summary>Frames mixed since the feeder was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Frames dropped because the device fell behind.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>Silent frames handed to the device because nothing was ready.</summary>
    public long SilentFrames { get; private set; }

    /// <summary>Mixes <paramref name="deltaTime"/> seconds' worth of sample frames into the queue.</summary>
    public void Mix(AudioMixer mixer, double deltaTime)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (mixer.SampleRate != SampleRate)
        {
            throw new ArgumentException($"The mixer runs at {mixer.SampleRate} Hz but the stream at {SampleRate} Hz.", nameof(mixer));
        }

        var frames = _clock.Take(deltaTime);
        _framesThisFrame = Math.Min(frames, _ring.CapacityFrames);
        if (frames > 0)
        {
            _delivered = true;
        }

        // A long frame is mixed in full, so every sound stays where the game thinks it is, but
        // only its newest part fits the queue.
        while (frames > 0)
        {
            var chunk = Math.Min(frames, _scratch.Length / 2);
            var block = _scratch.AsSpan(0, chunk * 2);
            mixer.Mix(block);
            Gain.Apply(block);
            FramesDropped += _ring.Write(block);
            FramesMixed += chunk;
            frames -= chunk;
        }
    }

    /// <summary>
    /// Adds the sound of <paramref name="clips"/> over this frame's frames: those the mixer gave
    /// since the last call, or, when it gave none (a scene with no sound of its own),
    /// <paramref name="deltaTime"/> seconds' worth of new ones. Once a frame, after the clips
    /// have moved on; with no clip nothing happens, as before clips existed.
    /// </summary>
    public void MixClips(IReadOnlyList<ClipPlayer> clips, double deltaTime)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var frames = _framesThisFrame;
        _framesThisFrame = -1;
        if (clips.Count == 0)
        {
            return;
        }

        var fresh = frames < 0;
        if (fresh)
        {
            frames = _clock.Take(deltaTime);
            FramesMixed += frames;
            frames = Math.Min(frames, _ring.CapacityFrames);
        }

        if (frames <= 0)
        {
            return;
        }

        if (_clipBlock.Length < frames * 4)
        {
            _clipBlock = new float[frames * 4];
        }

        var sum = _clipBlock.AsSpan(0, frames * 2);
        var one = _clipBlock.AsSpan(frames * 2, frames * 2);
        sum.Clear();
        foreach (var clip in clips)
        {
            clip.ReadAudio(one, SampleRate);
            for (var i = 0; i < one.Length; i++)
            {
                sum[i] += one[i];
            }
        }

        ClipGain.Apply(sum);
        if (fresh)
        {
            _delivered = true;
            FramesDropped += _ring.Write(sum);
        }
        else
        {
            _ring.AddToNewest(sum);
        }
    }

    /// <summary>Fills every buffer <paramref name="sink"/> has free.</summary>
    public void Feed(IStreamSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var starving = !_delivered;
        _delivered = false;
        var frames = sink.BufferFrames;
        if (_buffer.Length != frames * 2)
        {
            _buffer = new float[frames * 2];
        }

        while (sink.IsBufferFree)
        {
            var taken = _ring.Count >= frames || starving ? _ring.Read(_buffer) : 0;
            _buffer.AsSpan(taken * 2).Clear();
            SilentFrames += frames - taken;
            sink.Write(_buffer);
        }
    }
}
