/*
 * Sends an agent round a wall to a target object and steps the scene until a probe on the agent
 * hears the target's trigger. It joins path following with trigger events: the walk must bring the
 * agent's collider into the target's box.
 */
using System.Numerics;
using Feria.Engine.Physics;

namespace Feria.Engine.Tests.Navigation;

public sealed class NavTriggerArrivalTests
{
    private sealed class ArrivalProbe : Behaviour
    {
        public Transform? Target { get; set; }

        public int Arrivals { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Only the target's own transform counts, so contact with another collider cannot pass
            // for an arrival.
            if (other.Transform == Target)
            {
                Arrivals++;
            }
        }
    }

    [Fact]
    public void An_agent_sent_round_a_wall_to_a_destination_object_brings_its_collider_into_that_objects_trigger()
    {
        var fixture = new NavFixture(ground =>
        {
            ground.AddArea(new Vector2(-10, -10), new Vector2(10, 10), 0f);
            // The wall spans z from −6 to 6 across the straight line from start to target.
            ground.AddWall(new Vector3(0, 0, -6), new Vector3(0, 0, 6), 0.2f);
        });
        var target = fixture.Scene.CreateObject("Seat target");
        target.Transform.Position = new Vector3(5, 0, 0);
        target.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.4f, 2f, 0.4f), Center = new Vector3(0, 1, 0) });

        var agent = fixture.Agent(new Vector3(-5, 0, 0), target.Transform.Position);
        agent.SceneObject.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.25f, Height = 1.75f, Center = new Vector3(0, 0.875f, 0) });
        var probe = agent.SceneObject.AddComponent(new ArrivalProbe { Target = target.Transform });

        var widest = 0f;
        fixture.Harness.StepUntil(
            () =>
            {
                // Both ends of the trip lie at z = 0, so a reach beyond 6 m proves the detour.
                widest = MathF.Max(widest, MathF.Abs(agent.Transform.Position.Z));
                return probe.Arrivals > 0;
            },
            30);
        Assert.Equal(1, probe.Arrivals);
        Assert.True(widest > 6f, $"the agent should have gone round the wall's end, but strayed only {widest:0.0} m from the middle");
    }
}
