using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// A computer-driven bumper car: it heads for a target drawn from the hub's targets, drawing anew
/// every few seconds, on reaching a target marker and when the player's car hits it.
/// </summary>
public sealed class MovementAI : Behaviour
{
    /// <summary>Seconds between fresh targets.</summary>
    public const float TargetInterval = 5f;

    /// <summary>The name of the floor's target markers.</summary>
    public const string MarkerName = "Target";

    private Transform? _target;
    private NavAgent? _agent;

    public ManagerControllers? mc;

    /// <summary>What the car is heading for; null while it has nothing else to head for.</summary>
    public Transform? Target => _target;

    protected override void Start()
    {
        _agent = SceneObject.GetComponent<NavAgent>();
        StartSequence(Seleccion());
    }

    protected override void Update()
    {
        if (_agent is null)
        {
            return;
        }

        // With nothing else to head for the car holds where it stands.
        _agent.Destination = _target is { } t ? t.Position : Transform.Position;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Name == ManagerControllers.PlayerName)
        {
            SelectTarget();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == MarkerName)
        {
            SelectTarget();
        }
    }

    /// <summary>
    /// Draws the next target among the hub's targets but the last, never this car itself. The draw
    /// is made among the allowed ones at once, so a list with no other target than the car itself
    /// leaves it without one instead of drawing for ever.
    /// </summary>
    public void SelectTarget()
    {
        var targets = mc?.pointsTargets ?? [];
        var allowed = targets.Take(Math.Max(0, targets.Length - 1)).Where(t => t is not null && t != SceneObject).ToList();
        _target = allowed.Count == 0 ? null : allowed[Random.RangeInclusive(0, allowed.Count - 1)].Transform;
    }

    private IEnumerable<Wait> Seleccion()
    {
        SelectTarget();
        yield return Wait.Seconds(TargetInterval);
        StartSequence(Seleccion());
    }
}
