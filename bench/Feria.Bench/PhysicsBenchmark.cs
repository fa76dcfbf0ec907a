/*
 * Measures whole frames of a headless scene whose load is mostly rigid bodies. Build lays out the
 * turntables and a separate pen of boxes; Run steps the scene past its settling time, then leaves
 * the timing to FrameTimes. Turner rotates each kinematic table in Update, dragging the cars by
 * their hinges, while Kicker throws boxes from FixedUpdate. The harness's frame time is
 * StepSeconds, which is what lets time per frame be read as time per step.
 */
using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;

namespace Feria.Bench;

/// <summary>
/// The physics step under a ride-sized load: 15 kinematic turntables turned by their transforms,
/// each with 4 cars hinged to it (60 hinged dynamic bodies, springs on), plus 10 boxes tumbling
/// in a pen and kicked now and then so they keep colliding. One fixed step per frame; reports the
/// median and 95th-percentile time per step.
/// </summary>
public static class PhysicsBenchmark
{
    private const double StepSeconds = 0.02;
    private const int Turntables = 15;
    private const int CarsPerTurntable = 4;
    private const int Boxes = 10;

    /// <summary>Runs the benchmark and prints the figures.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var steps = 3_000;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--steps")
            {
                steps = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        var registry = new SceneRegistry();
        registry.Register("Bench", Build);
        var harness = new SceneHarness(registry, "Bench", HostServices.Headless(), frameTime: StepSeconds);
        // At 0.02 s a frame, this is 10 simulated seconds.
        harness.Step(500);  // lets the JIT settle and the boxes land

        var (median, p95) = FrameTimes.Measure(harness, steps);
        output.WriteLine($"physics: {Turntables} kinematic turntables x {CarsPerTurntable} hinged cars + {Boxes} colliding boxes, one fixed step of {StepSeconds} s per frame");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median ms/step {median:F3}   p95 ms/step {p95:F3}   (target median <= 0.3)"));
    }

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Turntables; i++)
        {
            var table = scene.CreateObject($"Turntable {i}");
            // Integer division makes this a grid of 5 columns and 3 rows, 20 units apart so
            // neighbouring tables' cars stay clear: table 7 stands at (40, 0, 20).
            table.Transform.Position = new Vector3((i % 5) * 20f, 0, (i / 5) * 20f);
            table.AddComponent<BoxCollider>().Size = new Vector3(8, 0.2f, 8);
            var tableBody = table.AddComponent<Rigidbody>();
            tableBody.IsKinematic = true;
            table.AddComponent(new Turner { DegreesPerSecond = 40 + (i * 5) });
            for (var c = 0; c < CarsPerTurntable; c++)
            {
                var angle = c * MathF.PI * 2 / CarsPerTurntable;
                var car = scene.CreateObject($"Car {c}", table);
                // Cars sit on a circle of radius 3, a quarter turn apart: car 1, at 90 degrees,
                // lands at about (0, 1, 3).
                car.Transform.LocalPosition = new Vector3(3 * MathF.Cos(angle), 1, 3 * MathF.Sin(angle));
                // A positive turn about Y takes X towards -Z, so -angle is what points the car's
                // local X outwards. The collider, centred one unit along X, then hangs outside the
                // hinge at radius 4.
                car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
                car.AddComponent<BoxCollider>().Center = new Vector3(1, 0, 0);
                var body = car.AddComponent<Rigidbody>();
                body.Mass = 50;
                var hinge = car.AddComponent<HingeJoint>();
                hinge.Axis = Vector3.UnitY;
                hinge.ConnectedBody = tableBody;
                hinge.UseSpring = true;
                hinge.Spring = new JointSpring { Spring = 200, Damper = 20, TargetPosition = 0 };
            }
        }

        var pen = scene.CreateObject("Pen");
        pen.Transform.Position = new Vector3(0, 0, -20);
        // The floor's top lies at y = 0 (-0.5 + 0.5) and the walls' inner faces at 4 (4.5 - 0.5),
        // leaving an open-topped space 8 by 8.
        AddWall(scene, pen, new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8));
        AddWall(scene, pen, new Vector3(4.5f, 1, 0), new Vector3(1, 4, 8));
        AddWall(scene, pen, new Vector3(-4.5f, 1, 0), new Vector3(1, 4, 8));
        AddWall(scene, pen, new Vector3(0, 1, 4.5f), new Vector3(8, 4, 1));
        AddWall(scene, pen, new Vector3(0, 1, -4.5f), new Vector3(8, 4, 1));
        var boxes = new List<Rigidbody>();
        for (var b = 0; b < Boxes; b++)
        {
            var box = scene.CreateObject($"Box {b}", pen);
            // Boxes start in a staggered column, 1.2 apart in height with box 9 at 11.8, so they
            // drop onto one another; the small x and z offsets keep them well inside the walls.
            box.Transform.LocalPosition = new Vector3((b % 3) - 1, 1 + (b * 1.2f), (b % 2) - 0.5f);
            box.AddComponent<BoxCollider>();
            boxes.Add(box.AddComponent<Rigidbody>());
        }

        pen.AddComponent(new Kicker { Boxes = boxes });
    }

    private static void AddWall(Scene scene, SceneObject pen, Vector3 position, Vector3 size)
    {
        var wall = scene.CreateObject("Wall", pen);
        wall.Transform.LocalPosition = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    private sealed class Turner : Behaviour
    {
        public float DegreesPerSecond { get; init; }

        protected override void Update() => Transform.Rotate(0, DegreesPerSecond * (float)Time.DeltaTime, 0);
    }

    /// <summary>Throws one box up every half second so the pile never settles.</summary>
    private sealed class Kicker : Behaviour
    {
        private int _steps;

        public List<Rigidbody> Boxes { get; init; } = [];

        protected override void FixedUpdate()
        {
            // 25 steps of 0.02 s make the half second. The counter rises before the test, so the
            // first throw comes on step 25, not on the first step.
            if (++_steps % 25 != 0)
            {
                return;
            }

            // The upper bound is inclusive, hence Count - 1. The list must not be empty; Build
            // hands over all ten boxes.
            var box = Boxes[Random.RangeInclusive(0, Boxes.Count - 1)];
            box.AddImpulse(new Vector3(Random.Range(-2f, 2f), 6, Random.Range(-2f, 2f)));
        }
    }
}
