using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Sandbox;

/// <summary>Counts the solid contacts its object makes with another box.</summary>
public sealed class HitCounter : Behaviour
{
    /// <summary>Contacts with another moving body so far.</summary>
    public int Hits { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is not null)
        {
            Hits++;
        }
    }
}
