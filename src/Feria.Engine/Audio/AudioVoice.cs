namespace Feria.Engine.Audio;

/// <summary>
/// One clip sounding on a source. It keeps two positions: the game-time position, which the scene
/// advances by each frame's time (so <see cref="AudioSource.IsPlaying"/> is exact headless), and the
/// mixer's cursor, which moves by the frames actually rendered so the PCM stays seamless between
/// pulls. The cursor follows the game-time position again whenever playback jumps or the two
/// drift apart.
/// </summary>
internal sealed class AudioVoice
{
    // Past this gap (in clip seconds) the rendered sound snaps back to game time.
    private const double DriftTolerance = 0.25;

    // Ends are compared with the same tolerance as timed waits, so a clip of 0.5 s at 60 frames
    // per second ends on exactly the 30th frame.
    private const double EndTolerance = 1e-6;

    private int _syncId;
    private int _mixedSyncId = -1;

    public AudioVoice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; set; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip by game time.</summary>
    public double Position { get; private set; }

    /// <summary>Frames into the clip as far as the mixer has rendered.</summary>
    public double Cursor { get; set; }

    /// <summary>Moves the game-time position without the mixer gliding to it.</summary>
    public void Seek(double seconds)
    {
        Position = seconds;
        _syncId++;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> at <paramref name="pitch"/>; false once the clip has ended.</summary>
    public bool Advance(double deltaTime, double pitch, bool loop)
    {
        var length = Clip.LengthSeconds;
        if (length <= 0)
        {
            return false;
        }

        Position += deltaTime * pitch;
        if (loop)
        {
            Position %= length;
            if (Position < 0)
            {
                Position += length;
            }

            return true;
        }

        return pitch >= 0 ? Position < length - EndTolerance : Position > EndTolerance;
    }

    /// <summary>Brings the cursor to the game-time position after a jump or a drift.</summary>
    public void SyncCursor(bool loop)
    {
        var rate = (double)Clip.SampleRate;
        if (_mixedSyncId != _syncId)
        {
            _mixedSyncId = _syncId;
            Cursor = Position * rate;
            return;
        }

        var drift = (Cursor / rate) - Position;
        var length = Clip.LengthSeconds;
        if (loop && length > 0)
        {
            drift -= Math.Round(drift / length) * length;
        }

        if (Math.Abs(drift) > DriftTolerance)
        {
            Cursor = Position * rate;
        }
    }
}
