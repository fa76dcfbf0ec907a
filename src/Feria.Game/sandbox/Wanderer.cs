using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Sandbox;

/// <summary>Walks its agent from waypoint to waypoint, picking the next at random on arrival.</summary>
public sealed class Wanderer : Behaviour
{
    private NavAgent? _agent;

    /// <summary>The points walked between.</summary>
    public Vector3[] Waypoints { get; set; } = [];

    /// <summary>How many waypoints have been reached.</summary>
    public int Reached { get; private set; }

    protected override void Start()
    {
        _agent = SceneObject.GetComponent<NavAgent>();
        Next();
    }

    protected override void Update()
    {
        if (_agent is { HasPath: false })
        {
            Reached++;
            Next();
        }
    }

    private void Next()
    {
        if (_agent is not null && Waypoints.Length > 0)
        {
            _agent.SetDestination(Waypoints[Random.RangeInclusive(0, Waypoints.Length - 1)]);
        }
    }
}
