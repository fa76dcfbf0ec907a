using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// What keeps a built person looking alive: the sleeves (and a dress's skirt) wear the cloth the
/// visitor put on its torso when it started, the idle motions start at the person's own moment so
/// a queue never sways in step, the mouth opens wide while the person screams, and a person far
/// from the camera is posed less often (see <see cref="Animator.PoseEvery"/>).
/// </summary>
public sealed class PersonLife : Behaviour
{
    /// <summary>The mouth's scale at rest: lips pressed to a line.</summary>
    public static readonly Vector3 ClosedMouth = new(1f, 0.4f, 1f);

    /// <summary>The mouth's scale in a scream: a wide dark O that reads across the plaza.</summary>
    public static readonly Vector3 ScreamingMouth = new(1.15f, 1.7f, 1f);

    private const float OpenRate = 14f;    // per second: a scream opens the mouth at once
    private const float CloseRate = 5f;
    private const float EveryOtherFrameFrom = 12f;   // metres from the camera
    private const float EveryThirdFrameFrom = 24f;
    private const int MeasureEvery = 4;    // frames: a person's distance from the camera changes slowly

    private readonly Animator _animator;
    private readonly float _phase;
    private readonly Transform _mouth;
    private readonly AudioSource? _voice;
    private readonly MeshRenderer[] _sameClothAsTop;
    private float _open;

    /// <summary>Life for a body whose <paramref name="mouth"/> screams with <paramref name="voice"/>.</summary>
    public PersonLife(Animator animator, float phase, Transform mouth, AudioSource? voice, MeshRenderer[] sameClothAsTop)
    {
        _animator = animator;
        _phase = phase;
        _mouth = mouth;
        _voice = voice;
        _sameClothAsTop = sameClothAsTop;
    }

    /// <summary>How far the mouth is open, from 0 (closed) to 1 (screaming).</summary>
    public float MouthOpening => _open;

    /// <inheritdoc />
    protected override void Start()
    {
        var torso = SceneObject.FindChild(PersonBody.TorsoMesh)?.GetComponent<MeshRenderer>();
        if (torso is not null)
        {
            foreach (var renderer in _sameClothAsTop)
            {
                renderer.Material = torso.Material;
            }
        }

        _animator.Play(PersonAnimation.Idle, 0, _phase);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Staggered by the person's phase, so a crowd's lookups of the camera spread over the frames.
        if ((Time.FrameCount + (int)(_phase * 1000f)) % MeasureEvery == 0 && RenderWorld.Of(Scene).MainCamera is { } camera)
        {
            var distance = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
            _animator.PoseEvery = distance < EveryOtherFrameFrom * EveryOtherFrameFrom ? 1
                : distance < EveryThirdFrameFrom * EveryThirdFrameFrom ? 2 : 3;
        }

        var screaming = _voice is { IsPlaying: true };
        if (!screaming && _open == 0f)
        {
            return;
        }

        var dt = (float)Time.DeltaTime;
        _open = screaming ? MathF.Min(1f, _open + (OpenRate * dt)) : MathF.Max(0f, _open - (CloseRate * dt));
        _mouth.LocalScale = Vector3.Lerp(ClosedMouth, ScreamingMouth, _open);
    }
}
