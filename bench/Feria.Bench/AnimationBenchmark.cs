using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Hosting;

namespace Feria.Bench;

/// <summary>
/// The animation step under a crowd: N figures, each with an animator of two layers over a body of
/// twelve parts (rotation on every part, position on half of them), walking and standing in turn
/// with a 0.25 s blend, a footstep mark twice a stride, and an arm layer at half weight. Each
/// figure changes its mind every two seconds at its own moment, so some are always blending.
/// Reports the median and 95th-percentile time per frame.
/// </summary>
public static class AnimationBenchmark
{
    private const int Parts = 12;
    private const int WarmUpFrames = 600;  // lets the JIT settle on its optimised code first
    private const int FramesPerDecision = 120;

    /// <summary>Runs the benchmark for each count and prints a table.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var counts = new[] { 300, 3_000 };
        var frames = 1_200;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--counts")
            {
                counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            }
            else if (args[i] == "--frames")
            {
                frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var controller = Body();
        output.WriteLine($"animation: N figures, {controller.Layers.Count} layers, {Parts} parts, walking and standing with blends, 60 frames per second");
        output.WriteLine($"{"N",9} {"median ms/frame",16} {"p95 ms/frame",13} {"ns/figure",13}");
        foreach (var count in counts)
        {
            var (median, p95) = Measure(controller, count, frames);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,9} {median,16:F3} {p95,13:F3} {median * 1e6 / count,13:F1}"));
        }
    }

    private static AnimatorController Body()
    {
        var idle = new AnimationClip("Idle", 2f, loop: true);
        var walk = new AnimationClip("Walk", 1f, loop: true);
        for (var i = 0; i < Parts; i++)
        {
            idle.AddEulerRotation($"Part{i}", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, new Vector3(5, 0, 0)), new Vector3Key(2f, Vector3.Zero));
            walk.AddEulerRotation($"Part{i}", new Vector3Key(0f, new Vector3(-30, 0, 0)), new Vector3Key(0.5f, new Vector3(30, 0, 0)), new Vector3Key(1f, new Vector3(-30, 0, 0)));
            if (i % 2 == 0)
            {
                walk.AddPosition($"Part{i}", new Vector3Key(0f, Vector3.Zero), new Vector3Key(0.5f, new Vector3(0, 0.05f, 0)), new Vector3Key(1f, Vector3.Zero));
            }
        }

        walk.AddEvent(0f, "Paso");
        walk.AddEvent(0.5f, "Paso");
        var arms = new AnimationClip("Arms", 1.5f, loop: true);
        arms.AddEulerRotation("Part3", new Vector3Key(0f, Vector3.Zero), new Vector3Key(0.75f, new Vector3(0, 0, 80)), new Vector3Key(1.5f, Vector3.Zero));
        arms.AddEulerRotation("Part4", new Vector3Key(0f, Vector3.Zero), new Vector3Key(0.75f, new Vector3(0, 0, -80)), new Vector3Key(1.5f, Vector3.Zero));

        var controller = new AnimatorController("Body").AddBool("Andar").AddFloat("Velocidad", 1f);
        var layer = controller.AddLayer("Base");
        var standing = layer.AddState("Idle", idle);
        var walking = layer.AddState("Walk", walk).WithSpeedParameter("Velocidad");
        standing.AddTransition(walking, 0.25f).When("Andar", true);
        walking.AddTransition(standing, 0.25f).When("Andar", false);
        controller.AddLayer("Arms", 0.5f).AddState("Arms", arms);
        return controller;
    }

    private static (double Median, double P95) Measure(AnimatorController controller, int count, int frames)
    {
        var registry = new SceneRegistry();
        registry.Register("Bench", scene => Build(scene, controller, count));
        var harness = new SceneHarness(registry, "Bench", HostServices.Headless());
        harness.Step(WarmUpFrames);

        return FrameTimes.Measure(harness, frames);
    }

    private static void Build(Scene scene, AnimatorController controller, int count)
    {
        var crowd = scene.CreateObject("Crowd");
        for (var n = 0; n < count; n++)
        {
            var figure = scene.CreateObject("Figure", crowd);
            for (var i = 0; i < Parts; i++)
            {
                scene.CreateObject($"Part{i}", figure);
            }

            var animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
            figure.AddComponent(new Walker { Animator = animator, Offset = n % FramesPerDecision });
        }
    }

    /// <summary>Sets the figure walking or standing every two seconds and counts its footsteps.</summary>
    private sealed class Walker : Behaviour
    {
        private long _frame;

        public Animator? Animator { get; init; }

        public int Offset { get; init; }

        public int Steps { get; private set; }

        public void Paso() => Steps++;

        protected override void Update()
        {
            if ((_frame++ + Offset) % FramesPerDecision == 0)
            {
                Animator!.SetBool("Andar", !Animator.GetBool("Andar"));
            }
        }
    }
}
