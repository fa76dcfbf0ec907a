namespace Feria.Engine.Clips;

/// <summary>
/// Plays a clip (see <see cref="ClipFormat"/>) as a picture and a sound track.
/// <para>
/// The picture follows game time: frame k is shown from time k / frame rate. Frames are decoded
/// on the player's own thread into a queue a few frames deep; the main thread never waits for
/// it: a frame that is late is dropped, and when the next one is not ready the last stays up.
/// On a scene object the scene's <see cref="ClipSystem"/> advances it once a frame while the
/// object is active, and disposes it with the object; as a plain object, call
/// <see cref="Advance"/> yourself and <see cref="Dispose"/> when done.
/// </para>
/// <para>
/// The sound track is read by the audio output through <see cref="ReadAudio"/>. It does not go
/// through the global listener volume: mute it per track with <see cref="SetAudioMuted"/>.
/// A front end shows <see cref="CurrentFrame"/>, uploading its pixels when its version changes.
/// </para>
/// </summary>
public sealed class ClipPlayer : Component, IDisposable
{
    private const double Tolerance = 1e-6;
    private const int QueueCapacity = 4;

    private readonly HashSet<int> _mutedTracks = [];
    private ClipSource? _clip;
    private FrameDecoder? _decoder;
    private ClipAudio? _audio;
    private bool _loop;
    private long _lap;
    private bool _atEnd;

    /// <summary>Raised when playback reaches the end of the clip (every lap, when looping).</summary>
    public event Action<ClipPlayer>? Finished;

    /// <summary>
    /// The clip to play; setting another opens it (and plays it when <see cref="AutoPlay"/> is on),
    /// null closes the player. A clip that cannot be opened leaves the player closed, with the
    /// reason in <see cref="Error"/> and the log.
    /// </summary>
    public ClipSource? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            if (value is null)
            {
                Close();
                return;
            }

            try
            {
                Open(value);
            }
            catch (ClipException ex)
            {
                Report(ex.Message);
            }
        }
    }

    /// <summary>Whether a newly opened clip starts playing at once.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Whether playback starts again from the first frame after the last.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_decoder is not null)
            {
                _decoder.Loop = value;
            }
        }
    }

    /// <summary>The open clip's description, or null.</summary>
    public ClipInfo? Info { get; private set; }

    /// <summary>Whether a clip is open.</summary>
    public bool IsOpen => Info is not null;

    /// <summary>Whether the clip is playing (false when paused, stopped, ended or closed).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (into the current lap, when looping).</summary>
    public double Time { get; private set; }

    /// <summary>The clip's length in seconds; 0 when closed.</summary>
    public double Length => Info?.Length ?? 0;

    /// <summary>The picture to show; null until the open clip's first frame is decoded.</summary>
    public ClipFrame? CurrentFrame { get; private set; }

    /// <summary>The last problem met opening or reading the clip, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The number of sound tracks of the open clip (0 or 1).</summary>
    public int AudioTrackCount => _audio is null ? 0 : 1;

    /// <summary>Opens the clip file at <paramref name="path"/>; see <see cref="Open(ClipSource)"/>.</summary>
    public void Open(string path) => Open(ClipSource.FromFile(path));

    /// <summary>Opens a clip read whole (still compressed) from <paramref name="stream"/>; see <see cref="Open(ClipSource)"/>.</summary>
    public void Open(Stream stream) => Open(ClipSource.FromStream(stream));

    /// <summary>
    /// Closes any clip, then opens <paramref name="source"/> at its start and starts decoding; it
    /// plays when <see cref="AutoPlay"/> is on. A missing, foreign or damaged file throws
    /// <see cref="ClipException"/> and leaves the player closed.
    /// </summary>
    public void Open(ClipSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Close();
        var archive = ClipArchive.Open(source);
        Info = archive.Info;
        Error = null;
        _clip = source;
        if (Info.HasAudio)
        {
            _audio = new ClipAudio(new PcmTrack(archive));
        }
        else
        {
            archive.Dispose();
        }

        _decoder = new FrameDecoder(source, Info, QueueCapacity, _loop);
        if (AutoPlay)
        {
            Play();
        }
    }

    /// <summary>Stops playback, ends the decoding thread and closes the clip.</summary>
    public void Close()
    {
        _decoder?.Dispose();
        _decoder = null;
        _audio?.Dispose();
        _audio = null;
        _clip = null;
        Info = null;
        CurrentFrame = null;
        IsPlaying = false;
        Time = 0;
        _lap = 0;
        _atEnd = false;
    }

    /// <summary>Plays from where it is; from the start again once it has ended.</summary>
    public void Play()
    {
        if (!IsOpen)
        {
            return;
        }

        if (_atEnd)
        {
            Rewind();
        }

        IsPlaying = true;
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops playback and goes back to the start; the picture holds until the first frame is back.</summary>
    public void Stop()
    {
        IsPlaying = false;
        if (IsOpen)
        {
            Rewind();
        }
    }

    /// <summary>Whether the sound track <paramref name="track"/> (counted from 0) is muted.</summary>
    public bool IsAudioMuted(int track) => _mutedTracks.Contains(track);

    /// <summary>Mutes or unmutes the sound track <paramref name="track"/> (counted from 0); kept across clips.</summary>
    public void SetAudioMuted(int track, bool muted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (muted)
        {
            _mutedTracks.Add(track);
        }
        else
        {
            _mutedTracks.Remove(track);
        }
    }

    /// <summary>
    /// Moves playback on by <paramref name="deltaTime"/> seconds of game time and puts up the
    /// frame due then, if it has been decoded. Never waits for the decoder.
    /// </summary>
    public void Advance(double deltaTime)
    {
        if (_decoder is null || Info is null)
        {
            return;
        }

        if (IsPlaying && deltaTime > 0)
        {
            Time += deltaTime;
            if (Time >= Length - Tolerance)
            {
                if (_loop)
                {
                    // Whole laps at once: a long step over a short clip is one sum, not a loop.
                    var laps = Math.Max(1, Math.Floor((Time + Tolerance) / Length));
                    Time = Math.Max(Time - (laps * Length), 0);
                    _lap += (long)laps;
                }
                else
                {
                    Time = Length;
                    IsPlaying = false;
                    _atEnd = true;
                }

                Finished?.Invoke(this);
            }
        }

        if (_decoder.TryTake(DueSequence(), out var frame))
        {
            CurrentFrame ??= new ClipFrame(Info.Width, Info.Height);
            CurrentFrame.Show(frame!.Index, frame.Pixels);
        }

        var error = _decoder.TakeError() ?? _audio?.Error;
        if (error is not null && error != Error)
        {
            Report(error);
        }
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (left and right interleaved, -1 to 1) with the clip's sound
    /// from the current time on, at <paramref name="sampleRate"/> samples a second; silence when
    /// the clip is silent, not playing, or its track is muted. For the audio output, on the main
    /// thread after the frame's update; it adds nothing of the listener volume.
    /// </summary>
    public void ReadAudio(Span<float> stereo, int sampleRate)
    {
        if (_audio is null || !IsPlaying || sampleRate <= 0)
        {
            stereo.Clear();
            _audio?.Reset();
            return;
        }

        _audio.Read(stereo, sampleRate, Time, Length, _loop, IsAudioMuted(0));
    }

    /// <summary>Closes the clip and ends the decoding thread.</summary>
    public void Dispose() => Close();

    /// <summary>For tests: waits until the decoder has filled its queue or has nothing left to decode.</summary>
    internal bool WaitForDecoder(TimeSpan timeout) => _decoder is null || _decoder.WaitForFrame(long.MaxValue, timeout);

    /// <summary>For tests: the decoding thread, to see that it ends.</summary>
    internal FrameDecoder? Decoder => _decoder;

    /// <inheritdoc />
    protected internal override void OnAttached() => Scene.GetOrAddSystem(static _ => new ClipSystem()).Add(this);

    private long DueSequence()
    {
        var count = Info!.FrameCount;
        var index = _atEnd ? count - 1 : Math.Min(count - 1, (long)Math.Floor((Time + Tolerance) * Info.FrameRate));
        return (_lap * count) + index;
    }

    private void Rewind()
    {
        Time = 0;
        _lap = 0;
        _atEnd = false;
        _decoder?.Restart(0);
        _audio?.Reset();
    }

    private void Report(string message)
    {
        Error = message;
        if (IsAttached)
        {
            Scene.Host.Log.Warning(message);
        }
    }
}
