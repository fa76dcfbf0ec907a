using System.Numerics;

namespace Feria.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's <see cref="NavGround"/> to a destination: round obstacles,
/// keeping its avoidance radius from other agents, with its height following the ground and its
/// heading turning towards its motion. For the last metre it goes straight at the exact
/// destination point, so a destination trigger sized for a visitor standing there is met.
/// Disabling it leaves it standing where it is; moving its transform from elsewhere (a new
/// parent, a set position) is taken as its new starting point. In a scene without walkable
/// ground an agent stands.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal const int MaxCorners = 6;

    private Vector3 _destination;
    private bool _isStopped;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>How fast the agent changes its velocity, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 4f;

    /// <summary>How fast the agent turns to face its motion, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>
    /// The avoidance radius in metres. Two agents keep twice the smaller of their radii apart, so
    /// an agent with a tiny radius (0.01) walks through the others and they through it.
    /// </summary>
    public float Radius { get; set; } = 0.34f;

    /// <summary>How close to the destination the agent stops, in metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>
    /// The point asked for. The agent walks to it, or, when it cannot be reached on the ground,
    /// to the walkable point nearest it.
    /// </summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a destination it has not reached yet.</summary>
    public bool HasPath => HasDestination && !Arrived;

    /// <summary>Metres still to walk along the planned path (0 when there is no path).</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>The agent's current velocity in metres per second.</summary>
    public Vector3 Velocity => new(Motion.X, 0f, Motion.Y);

    /// <summary>While set, the agent brakes to a halt and waits, keeping its destination.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>The point the agent walks straight towards now: the next corner of its path.</summary>
    public Vector3 SteeringTarget { get; internal set; }

    internal bool HasDestination { get; private set; }

    internal bool DestinationChanged { get; set; }

    internal bool Arrived { get; set; }

    internal int Slot { get; set; } = -1;

    internal NavGround? Ground { get; set; }

    // Resolution of the destination on the ground, redone when the destination or the ground changes.
    internal long ResolvedGeneration { get; set; } = -1;

    internal int SourceCell { get; set; } = -1;

    // The destination cell this agent is counted under, and the grid layout the count belongs to.
    internal int SharedCell { get; set; } = -1;

    internal int SharedLayout { get; set; }

    internal Vector2 FinalPoint { get; set; }

    internal float FinalTightRadius { get; set; }

    // The final point's own cell when obstacles close by mark it blocked though the point itself is clear of them.
    internal int FinalOpenCell { get; set; } = -1;

    // The planned path: corners walked in order, the last one the final point when the plan reaches it.
    internal Vector2[] Corners { get; } = new Vector2[MaxCorners];

    internal int CornerCount { get; set; }

    internal int CornerIndex { get; set; }

    internal bool PlanReachesFinal { get; set; }

    internal bool NeedsPlan { get; set; } = true;

    internal Vector2 Position2 { get; set; }

    internal Vector2 Motion { get; set; }

    internal float Yaw { get; set; }

    internal Vector3 LastWritten { get; set; } = new(float.NaN);

    /// <summary>Sends the agent to a point; the same point again changes nothing.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (HasDestination && destination == _destination)
        {
            return;
        }

        _destination = destination;
        HasDestination = true;
        DestinationChanged = true;
        Arrived = false;
    }

    /// <summary>Forgets the destination; the agent brakes and stands.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        Arrived = false;
        CornerCount = 0;
        RemainingDistance = 0f;
        Ground?.Forget(this);
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Ground = NavGround.Of(Scene).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Motion = Vector2.Zero;
        NeedsPlan = true;
    }
}
