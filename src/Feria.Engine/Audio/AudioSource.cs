namespace Feria.Engine.Audio;

/// <summary>
/// Plays clips from its object. Playback advances by game time in the scene's audio update, after
/// the behaviours' updates and sequences, so <see cref="IsPlaying"/> holds for exactly the clip's
/// length divided by the pitch and the mixer hears the same thing.
/// <list type="bullet">
/// <item><see cref="Pitch"/> is the playback rate: 2 plays twice as fast and an octave up; 0 freezes
/// the sound where it is and makes it silent (it still counts as playing); a negative pitch plays
/// backwards (a source started with a negative pitch starts from the clip's end).</item>
/// <item>A source on an inactive or destroyed object, or a disabled one, stops; one that is enabled
/// again with <see cref="PlayOnAwake"/> starts again.</item>
/// <item>Setting another <see cref="Clip"/> stops the clip (one-shots play on).</item>
/// </list>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private AudioVoice? _main;
    private List<AudioVoice>? _oneShots;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>The volume from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The playback rate: 1 as recorded, 0 frozen and silent, negative backwards.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Whether <see cref="Clip"/> starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source plays its clip when it wakes or is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>0 heard flat wherever it is, 1 attenuated by distance and panned; clamped to [0, 1].</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance (metres) a 3D source is heard at full volume; at least 0.01.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsFinite(value) ? Math.Max(value, 0.01f) : 1f;
            _maxDistance = Math.Max(_maxDistance, _minDistance * 1.001f);
        }
    }

    /// <summary>From this distance (metres) on a 3D source is silent; kept above <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(value, _minDistance * 1.001f) : 500f;
    }

    /// <summary>
    /// True while the clip (or a one-shot) is sounding: from <see cref="Play"/> until it ends, or
    /// until <see cref="Stop"/> or <see cref="Pause"/>; always while looping.
    /// </summary>
    public bool IsPlaying => !IsPaused && (_main is not null || _oneShots is { Count: > 0 });

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The position in <see cref="Clip"/> in seconds; 0 when stopped. Setting it jumps there. (It hides the game clock, which a source has no use for.)</summary>
    public new float Time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is null || _clip is null)
            {
                return;
            }

            var seconds = float.IsFinite(value) ? value : 0f;
            _main.Seek(Math.Clamp(seconds, 0.0, _clip.LengthSeconds));
        }
    }

    internal float LastGainLeft { get; set; }

    internal float LastGainRight { get; set; }

    internal bool WasSounding { get; set; }

    internal AudioVoice? MainVoice => _main;

    internal List<AudioVoice>? OneShots => _oneShots;

    internal bool CanSound => Enabled && !IsRemoved && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Plays <see cref="Clip"/> from its start (from its end at a negative pitch), restarting it if it
    /// was playing. Nothing happens without a clip, or on a disabled source or an inactive object
    /// (a warning is logged).
    /// </summary>
    public void Play()
    {
        if (_clip is null || !CheckCanSound(nameof(Play)))
        {
            return;
        }

        IsPaused = false;
        _main ??= new AudioVoice(_clip, 1f);
        _main.Clip = _clip;
        _main.Seek(_pitch < 0 ? _clip.LengthSeconds : 0);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at its pitch and position, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CheckCanSound(nameof(PlayOneShot)))
        {
            return;
        }

        IsPaused = false;
        var voice = new AudioVoice(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f));
        voice.Seek(_pitch < 0 ? clip.LengthSeconds : 0);
        (_oneShots ??= []).Add(voice);
    }

    /// <summary>Stops the clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        _oneShots?.Clear();
    }

    /// <summary>Holds playback where it is until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_main is not null || _oneShots is { Count: > 0 })
        {
            IsPaused = true;
        }
    }

    /// <summary>Resumes playback held by <see cref="Pause"/>.</summary>
    public void UnPause() => IsPaused = false;

    internal void Advance(double deltaTime)
    {
        if (IsPaused || deltaTime <= 0)
        {
            return;
        }

        if (_main is not null && !_main.Advance(deltaTime, _pitch, Loop))
        {
            StopMain();
        }

        if (_oneShots is { Count: > 0 })
        {
            AdvanceOneShots(_oneShots, deltaTime);
        }
    }

    // Kept out of Advance: a lambda capturing the step there would allocate its closure on every
    // source every frame, sounding or not.
    private void AdvanceOneShots(List<AudioVoice> oneShots, double deltaTime)
    {
        var kept = 0;
        for (var i = 0; i < oneShots.Count; i++)
        {
            var voice = oneShots[i];
            if (voice.Advance(deltaTime, _pitch, false))
            {
                oneShots[kept++] = voice;
            }
        }

        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Scene.GetOrAddSystem(static s => new AudioSystem(s)).Add(this);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        _main = null;
        IsPaused = false;
    }

    private bool CheckCanSound(string call)
    {
        if (CanSound)
        {
            return true;
        }

        Scene.Host.Log.Warning($"{call} on {this} did nothing: the source is disabled or its object is inactive.");
        return false;
    }
}
