using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Navigation;

/// <summary>A running scene with a flat 20 m × 20 m plaza (−10 to 10 on x and z) and helpers to place agents.</summary>
internal sealed class NavFixture
{
    public NavFixture(Action<NavGround>? layout = null)
    {
        Harness = TestScenes.Run(scene =>
        {
            var ground = NavGround.Of(scene);
            ground.AddArea(new Vector2(-10f, -10f), new Vector2(10f, 10f), 0f);
            layout?.Invoke(ground);
        });
    }

    public SceneHarness Harness { get; }

    public Scene Scene => Harness.Scene;

    public NavGround Ground => NavGround.Of(Scene);

    public NavAgent Agent(Vector3 at, Vector3 destination, float radius = 0.34f, string name = "Agent")
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.SetDestination(destination);
        return agent;
    }

    /// <summary>Steps until every agent has arrived, calling <paramref name="eachFrame"/> after each frame.</summary>
    public void WalkUntilArrived(double maxSeconds, Action? eachFrame = null, params NavAgent[] agents)
    {
        Harness.StepUntil(
            () =>
            {
                eachFrame?.Invoke();
                return agents.All(a => !a.HasPath);
            },
            maxSeconds);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
