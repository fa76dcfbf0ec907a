using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Navigation;
using Feria.Engine.Timing;

namespace Feria.Bench;

/// <summary>
/// Visitors on a fairground plaza: an 80 m square with a round ride in the middle, a serpentine
/// queue beside it, ten stalls and a fence round the edge. A third of the agents head for the
/// queue's entrance, a third for random points on the far edge, a third for random walkable
/// points; one that gets within 1 m of its target is sent to a new random walkable point.
/// Reports the median and 95th-percentile time per frame.
/// </summary>
public static class CrowdBenchmark
{
    private const float Half = 40f;                     // the plaza spans -40 to 40 on x and z
    private const float RideRadius = 10f;
    private const float QueueX0 = 15f;
    private const float QueueX1 = 27f;
    private const float LaneWidth = 1.2f;
    private const int Lanes = 6;
    private const float RailThickness = 0.1f;
    private const float StallSize = 3f;
    private const float FarEdgeX = -39.1f;
    private const float AgentRadius = 0.34f;
    private const float AgentSpeed = 1.4f;
    private const float MinSpacing = 0.7f;
    private const int WarmUpFrames = 100;
    private const int TimedFrames = 1_000;

    private static readonly Vector3 QueueEntrance = new(QueueX0 - 0.5f, 0f, -(Lanes * LaneWidth / 2f) + (LaneWidth / 2f));

    /// <summary>Runs the benchmark for each count and prints a table.</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var counts = new[] { 300, 1_000, 3_000 };
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--counts")
            {
                counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            }
        }

        // Compiles the hot code to its optimised form first, so every count is measured on it.
        Measure(1_000, timedFrames: 600);
        output.WriteLine("crowd: agents on an 80 m plaza with a ride, a serpentine queue, stalls and a fence; 60 frames per second");
        output.WriteLine($"{"agents",7} {"median ms/frame",16} {"p95 ms/frame",13} {"us/agent",9} {"fields",7} {"arrivals",9} {"bytes/frame",12}");
        foreach (var count in counts)
        {
            var (median, p95, fields, arrivals, bytes) = Measure(count);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,7} {median,16:F3} {p95,13:F3} {median * 1e3 / count,9:F2} {fields,7} {arrivals,9} {bytes,12}"));
        }
    }

    private static (double Median, double P95, long Fields, int Arrivals, long BytesPerFrame) Measure(int count, int timedFrames = TimedFrames)
    {
        Director? director = null;
        var registry = new SceneRegistry();
        registry.Register("Crowd", scene => director = Build(scene, count));
        var harness = new SceneHarness(registry, "Crowd", HostServices.Headless(), seed: 7);
        harness.Step(WarmUpFrames);

        var times = new double[timedFrames];
        var stopwatch = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < timedFrames; i++)
        {
            stopwatch.Restart();
            harness.Host.Frame(harness.FrameTime);
            stopwatch.Stop();
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        return (times[timedFrames / 2], times[(int)(timedFrames * 0.95)], NavGround.Of(harness.Scene).FieldsComputed, director!.Arrivals, allocated / timedFrames);
    }

    private static Director Build(Scene scene, int count)
    {
        var ground = NavGround.Of(scene);
        ground.Clearance = AgentRadius;
        ground.AddArea(new Vector2(-Half, -Half), new Vector2(Half, Half), 0f);
        ground.AddCircle(Vector3.Zero, RideRadius);
        AddQueue(ground);
        foreach (var x in new[] { -30f, -15f, 0f, 15f, 30f })
        {
            foreach (var z in new[] { -32f, 32f })
            {
                ground.AddBox(new Vector3(x, 0f, z), new Vector2(StallSize, StallSize));
            }
        }

        var corners = new[] { new Vector3(-Half, 0f, -Half), new Vector3(Half, 0f, -Half), new Vector3(Half, 0f, Half), new Vector3(-Half, 0f, Half) };
        for (var i = 0; i < 4; i++)
        {
            ground.AddWall(corners[i], corners[(i + 1) % 4], RailThickness);
        }

        var random = scene.Random;
        var spacing = new SpacingGrid(MinSpacing);
        var root = scene.CreateObject("Visitors");
        var agents = new NavAgent[count];
        var targets = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            Vector3 start;
            do
            {
                start = RandomWalkable(ground, random);
            }
            while (!spacing.TryAdd(new Vector2(start.X, start.Z)));

            var obj = scene.CreateObject("Visitor", root);
            obj.Transform.Position = start;
            var agent = obj.AddComponent<NavAgent>();
            agent.Radius = AgentRadius;
            agent.Speed = AgentSpeed;
            targets[i] = (i % 3) switch
            {
                0 => QueueEntrance,
                1 => new Vector3(FarEdgeX, 0f, random.Range(-Half + 1f, Half - 1f)),
                _ => RandomWalkable(ground, random),
            };
            agent.SetDestination(targets[i]);
            agents[i] = agent;
        }

        var director = new Director(agents, targets, ground);
        scene.CreateObject("Director").AddComponent(director);
        return director;
    }

    // Six lanes along x between rails; each inner rail leaves a turn gap at alternate ends, and the
    // first lane's entrance and the last lane's exit open towards the ride.
    private static void AddQueue(NavGround ground)
    {
        var z0 = -(Lanes * LaneWidth / 2f);
        for (var k = 0; k <= Lanes; k++)
        {
            var z = z0 + (k * LaneWidth);
            var from = QueueX0;
            var to = QueueX1;
            if (k > 0 && k < Lanes)
            {
                if (k % 2 == 1)
                {
                    to -= LaneWidth;   // turn at the far end
                }
                else
                {
                    from += LaneWidth; // turn at the near end
                }
            }

            ground.AddWall(new Vector3(from, 0f, z), new Vector3(to, 0f, z), RailThickness);
        }

        ground.AddWall(new Vector3(QueueX1, 0f, z0), new Vector3(QueueX1, 0f, -z0), RailThickness);
        ground.AddWall(new Vector3(QueueX0, 0f, z0 + LaneWidth), new Vector3(QueueX0, 0f, -z0 - LaneWidth), RailThickness);
    }

    private static Vector3 RandomWalkable(NavGround ground, SceneRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-Half, Half), 0f, random.Range(-Half, Half));
            if (ground.IsWalkable(p))
            {
                return p;
            }
        }
    }

    /// <summary>Sends every agent that got within a metre of its target to a new random walkable point.</summary>
    private sealed class Director : Behaviour
    {
        private readonly NavAgent[] _agents;
        private readonly Vector3[] _targets;
        private readonly NavGround _ground;

        public Director(NavAgent[] agents, Vector3[] targets, NavGround ground)
        {
            _agents = agents;
            _targets = targets;
            _ground = ground;
        }

        public int Arrivals { get; private set; }

        protected override void Update()
        {
            for (var i = 0; i < _agents.Length; i++)
            {
                var p = _agents[i].Transform.Position;
                var t = _targets[i];
                var dx = p.X - t.X;
                var dz = p.Z - t.Z;
                if ((dx * dx) + (dz * dz) < 1f)
                {
                    _targets[i] = RandomWalkable(_ground, Random);
                    _agents[i].SetDestination(_targets[i]);
                    Arrivals++;
                }
            }
        }
    }

    /// <summary>Rejects points closer than a minimum spacing to one already taken.</summary>
    private sealed class SpacingGrid
    {
        private readonly float _spacing;
        private readonly Dictionary<(int, int), List<Vector2>> _cells = [];

        public SpacingGrid(float spacing) => _spacing = spacing;

        public bool TryAdd(Vector2 p)
        {
            var cx = (int)MathF.Floor(p.X / _spacing);
            var cz = (int)MathF.Floor(p.Y / _spacing);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (_cells.TryGetValue((cx + dx, cz + dz), out var list) && list.Exists(q => Vector2.Distance(p, q) < _spacing))
                    {
                        return false;
                    }
                }
            }

            if (!_cells.TryGetValue((cx, cz), out var own))
            {
                own = [];
                _cells[(cx, cz)] = own;
            }

            own.Add(p);
            return true;
        }
    }
}
