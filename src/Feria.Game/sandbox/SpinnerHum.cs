using Feria.Engine;
using Feria.Engine.Audio;

namespace Feria.Game.Sandbox;

/// <summary>
/// The spinner's motor: a looping hum whose pitch and loudness follow the spinner's current speed,
/// silent at rest and rising past its normal pitch under boost.
/// </summary>
public sealed class SpinnerHum : Behaviour
{
    /// <summary>The cache key of the hum clip.</summary>
    public const string ClipKey = "sandbox.motor-hum";

    private const float RestPitch = 0.5f;
    private const float MaxPitch = 2.5f;
    private const float FullVolume = 0.6f;

    /// <summary>The spinner heard.</summary>
    public Spinner? Spinner { get; set; }

    /// <summary>The speed in degrees per second that sounds at pitch 1 and full volume.</summary>
    public float ReferenceSpeed { get; set; } = 180f;

    /// <summary>The source playing the hum, made with the component.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>The pitch the hum has at <paramref name="speed"/> degrees per second.</summary>
    public float PitchAt(float speed) => Math.Clamp(RestPitch + ((1f - RestPitch) * Math.Abs(speed) / ReferenceSpeed), RestPitch, MaxPitch);

    /// <summary>The volume the hum has at <paramref name="speed"/> degrees per second.</summary>
    public float VolumeAt(float speed) => FullVolume * Math.Clamp(Math.Abs(speed) / ReferenceSpeed, 0f, 1f);

    /// <inheritdoc />
    protected override void Awake()
    {
        var clip = Scene.Host.Audio.Clips.GetOrCreate(ClipKey, static () => Synth.MotorHum(ClipKey, frequency: 80f, roughness: 0.25f));
        Source = SceneObject.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f });
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Follow();
        Source?.Play();
    }

    /// <inheritdoc />
    protected override void Update() => Follow();

    private void Follow()
    {
        if (Source is null || Spinner is null)
        {
            return;
        }

        var speed = Spinner.CurrentSpeed;
        Source.Pitch = PitchAt(speed);
        Source.Volume = VolumeAt(speed);
    }
}
