using System.Numerics;
using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.Sandbox;

/// <summary>Makes a crate from its template under its own object at a fixed pace, each at a random spot.</summary>
public sealed class CrateSpawner : Behaviour
{
    /// <summary>The crate template.</summary>
    public Template? Crate { get; set; }

    /// <summary>Seconds between two crates.</summary>
    public double Interval { get; set; } = 2;

    /// <summary>How many crates have been made.</summary>
    public int Spawned { get; private set; }

    /// <inheritdoc />
    protected override void Start() => StartSequence(Spawn());

    private IEnumerable<Wait> Spawn()
    {
        while (Crate is not null)
        {
            yield return Wait.Seconds(Interval);
            var crate = Instantiate(Crate, SceneObject);
            crate.Transform.LocalPosition = new Vector3(Random.Range(-3f, 3f), 0.5f, Random.Range(-3f, 3f));
            Spawned++;
        }
    }
}
