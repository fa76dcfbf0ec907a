using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Timing;

namespace Feria.Game.Plaza;

/// <summary>
/// A fairgoer strolling the plaza for the look of it: from spot to neighbouring spot along the
/// plaza's stroll walks, stopping now and then to look round. Not a visitor: the crowd never
/// knows of it, so it never queues, rides or counts.
/// </summary>
public sealed class Stroller : Behaviour
{
    private const float TurnRate = 6f;         // how quickly the heading follows the walk
    private const float PauseChance = 0.3f;

    private Vector3 _target;
    private int _from = -1;
    private float _pause;
    private bool _walking;

    /// <summary>The walks it takes.</summary>
    public StrollRoutes? Routes { get; set; }

    /// <summary>The spot it stands on now.</summary>
    public int Spot { get; set; }

    /// <summary>Its walking speed, in metres per second.</summary>
    public float Speed { get; set; } = 1.1f;

    /// <summary>The strollers' shared dice, apart from the scene's so the crowd's draws stay as they were.</summary>
    public SceneRandom? Dice { get; set; }

    /// <summary>Its body's animator.</summary>
    public Animator? Body { get; set; }

    protected override void Start()
    {
        _target = Transform.Position;
        _pause = Dice?.Range(0f, 3f) ?? 0f;
    }

    protected override void Update()
    {
        if (Routes is null || Dice is null)
        {
            return;
        }

        var dt = (float)Time.DeltaTime;
        if (_pause > 0f)
        {
            _pause -= dt;
            Walk(false);
            return;
        }

        var position = Transform.Position;
        var offset = _target - position;
        offset.Y = 0f;
        var distance = offset.Length();
        var step = Speed * dt;
        if (distance <= step)
        {
            Transform.Position = _target;
            Next();
            return;
        }

        var heading = offset / distance;
        Transform.Position = position + (heading * step);
        var want = Scenery.Facing(heading);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Clamp(TurnRate * dt, 0f, 1f));
        Walk(true);
    }

    private void Next()
    {
        var links = Routes!.Links[Spot];
        if (links.Length == 0 || Dice!.Value() < PauseChance)
        {
            _pause = Dice!.Range(1.5f, 5f);
            Body?.SetBool("Mirar_Lados", true);
            return;
        }

        Body?.SetBool("Mirar_Lados", false);
        var pick = links[Dice.RangeInclusive(0, links.Length - 1)];
        if (pick == _from && links.Length > 1)
        {
            pick = links[Dice.RangeInclusive(0, links.Length - 1)];
        }

        _from = Spot;
        Spot = pick;
        _target = Routes.Spots[pick];
    }

    private void Walk(bool walking)
    {
        if (walking != _walking)
        {
            _walking = walking;
            Body?.SetBool("Andar", walking);
        }
    }
}
