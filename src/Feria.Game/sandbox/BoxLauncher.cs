using System.Numerics;
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;

namespace Feria.Game.Sandbox;

/// <summary>Sends two boxes at each other from fixed marks, again every few seconds, and counts their hits.</summary>
public sealed class BoxLauncher : Behaviour
{
    /// <summary>The left box.</summary>
    public Rigidbody? Left { get; set; }

    /// <summary>The right box.</summary>
    public Rigidbody? Right { get; set; }

    /// <summary>Seconds between two launches.</summary>
    public double Interval { get; set; } = 4;

    /// <summary>Speed of each box at launch, in metres per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half the distance between the two marks.</summary>
    public float Spread { get; set; } = 4f;

    /// <summary>Launches so far.</summary>
    public int Launches { get; private set; }

    /// <summary>Sends both boxes off now.</summary>
    public void Launch()
    {
        Place(Left, -1);
        Place(Right, 1);
        Launches++;
    }

    protected override void Start() => StartSequence(Relaunch());

    private void Place(Rigidbody? box, int side)
    {
        if (box is null)
        {
            return;
        }

        box.Transform.Position = Transform.Position + new Vector3(side * Spread, 0.6f, 0);
        box.Transform.Rotation = Quaternion.Identity;
        box.Velocity = new Vector3(-side * Speed, 0.8f, 0);
        box.AngularVelocity = Vector3.Zero;
    }

    private IEnumerable<Wait> Relaunch()
    {
        while (true)
        {
            Launch();
            yield return Wait.Seconds(Interval);
        }
    }
}
