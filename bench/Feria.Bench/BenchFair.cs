/*
 * Builds one fixed fairground whose layout uses no random numbers, so repeated calls place the
 * same objects in the same spots. Build sets up sky, camera and sun, then hands the scene to
 * Plaza, Ride, Spotlights and Figures, and finally adds the smoke. Apart from the spotlight
 * housings, meshes are placed through Static or Dynamic, which decide whether a renderer is marked
 * static. After that, motion comes from small behaviours: Spin turns the rotor, Walk moves each
 * figure's root and SmokeLoop restarts the burst. The first two move only a parent object, and the
 * meshes beneath follow through the hierarchy.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Bench;

/// <summary>
/// The render benchmark's fairground: a plaza with fences, queue rails, stalls, trees and lamps
/// (static), a spinning ride carrying 400 bulbs in eight channels, eight coloured spotlights, 150
/// walking figures, a sun with soft shadows, and a smoke burst.
/// </summary>
internal static class BenchFair
{
    public const string Name = "Fair";

    /// <summary>
    /// The first 256 bulbs (16 on each of 16 arms) go on the rotor and the rest, 144 here, form the
    /// platform ring. A larger count makes the ring denser; a count below 256 leaves the outer ends
    /// of the arms without bulbs and makes no ring.
    /// </summary>
    private const int BulbCount = 400;
    private const int FigureCount = 150;

    public static void Build(Scene scene)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.SkyMaterial = SceneEnvironment.GradientSky("Day sky", new Color(0.25f, 0.45f, 0.85f), new Color(0.8f, 0.87f, 0.95f));
        environment.AmbientColor = new Color(0.45f, 0.45f, 0.5f);

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -42f);
        // LookAt aims from the object's current position, so the position has to be set first. The
        // spotlights follow the same order.
        camera.Transform.LookAt(new Vector3(0f, 4f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 400f });

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f, Shadows = LightShadows.Soft });

        Plaza(scene);
        Ride(scene);
        Spotlights(scene);
        Figures(scene);

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-8f, 0.5f, -10f);
        smoke.AddComponent(new ParticleEffect { Count = 80, Lifetime = 4f });
        smoke.AddComponent(new SmokeLoop());
    }

    /// <summary>
    /// Adds 776 static renderers: 2 for ground and paving, 400 for the fence, 144 for the queue, 30
    /// for stalls, 120 for trees and 80 for lamps. Meshes are created once per shape and shared, so
    /// changing a loop count changes the number of renderers but not of meshes. The root stays at
    /// its default transform, and positions are given relative to it.
    /// </summary>
    private static void Plaza(Scene scene)
    {
        var root = scene.CreateObject("Plaza");
        var ground = new Material(name: "Ground") { Color = new Color(0.42f, 0.5f, 0.36f) };
        Static(scene, root, "Ground", Primitives.Plane(160f, 160f, 16, 16), ground, Vector3.Zero, Vector3.Zero);
        var paving = new Material(name: "Paving") { Color = new Color(0.62f, 0.6f, 0.56f) };
        Static(scene, root, "Paving", Primitives.Cylinder(18f, 0.1f, 40), paving, new Vector3(0f, 0.05f, 0f), Vector3.Zero);

        var post = Primitives.Cylinder(0.06f, 1.1f, 8);
        var rail = Primitives.Box(new Vector3(2f, 0.08f, 0.08f));
        var wood = new Material(name: "Wood") { Color = new Color(0.55f, 0.38f, 0.22f) };
        var metal = new Material(name: "Metal") { Color = new Color(0.7f, 0.72f, 0.75f) };

        // Fence round the plaza: posts every two metres, rails between them.
        for (var i = 0; i < 50; i++)
        {
            // Runs from -50 to 48 in steps of 2, one value for each post along a side. The four
            // tuples reuse it for all sides: two vary x at fixed z, two vary z at fixed x.
            var t = -50f + (i * 2f);
            foreach (var (x, z, turn) in new[] { (t, 50f, 0f), (t, -50f, 0f), (50f, t, 90f), (-50f, t, 90f) })
            {
                Static(scene, root, "Post", post, wood, new Vector3(x, 0.55f, z), Vector3.Zero);
                // The rail mesh is 2 m long on x, so it is moved 1 m along its side to sit midway
                // between this post and the next; the last one ends at 50. Sides running along z
                // turn it by 90 degrees. Comparing turn with 0f is exact because the values are
                // the literals above.
                Static(scene, root, "Rail", rail, wood, new Vector3(x + (turn == 0f ? 1f : 0f), 0.9f, z + (turn == 0f ? 0f : 1f)), new Vector3(0f, turn, 0f));
            }
        }

        // A serpentine queue of metal rails.
        for (var lane = 0; lane < 6; lane++)
        {
            for (var i = 0; i < 12; i++)
            {
                // Posts stand 1 m apart from x = 22 to 33, and the six lanes lie at z = -4 to 2.
                var position = new Vector3(22f + i, 0.5f, -4f + (lane * 1.2f));
                Static(scene, root, "Queue post", post, metal, position, Vector3.Zero);
                Static(scene, root, "Queue rail", rail, metal, position + new Vector3(0.5f, 0.4f, 0f), Vector3.Zero);
            }
        }

        // Stalls: a body, a striped roof and a counter each.
        var stallBody = Primitives.Box(new Vector3(3f, 2.4f, 3f));
        var roof = Primitives.Cone(2.4f, 1.4f, 12);
        var counter = Primitives.Box(new Vector3(3.2f, 0.2f, 0.8f));
        var roofColours = new[] { Color.Red, new Color(0.2f, 0.4f, 0.9f), new Color(1f, 0.8f, 0.1f) };
        var walls = new Material(name: "Stall") { Color = new Color(0.92f, 0.9f, 0.85f) };
        for (var i = 0; i < 10; i++)
        {
            // Five columns 15 m apart, from -30 to 30, are used twice: stalls 0 to 4 at z = 32 and
            // 5 to 9 at z = -32. Stall 7, for example, stands at x = 0, z = -32.
            var x = -30f + ((i % 5) * 15f);
            var z = i < 5 ? 32f : -32f;
            // Each stall gets its own roof material even where the colour repeats, so the ten
            // roofs use ten materials, while walls and counters share theirs.
            var roofMaterial = new Material(name: "Roof") { Color = roofColours[i % 3] };
            Static(scene, root, "Stall", stallBody, walls, new Vector3(x, 1.2f, z), Vector3.Zero);
            Static(scene, root, "Roof", roof, roofMaterial, new Vector3(x, 3.1f, z), Vector3.Zero);
            // Subtracting the sign moves the counter towards the plaza's centre on both rows: z =
            // 32 gives 30.2 and z = -32 gives -30.2.
            Static(scene, root, "Counter", counter, wood, new Vector3(x, 1.1f, z - (MathF.Sign(z) * 1.8f)), Vector3.Zero);
        }

        // Trees and lamps between the stalls and the fence.
        var trunk = Primitives.Cylinder(0.18f, 2.2f, 8);
        var crown = Primitives.Sphere(1.4f, 12, 8);
        var bark = new Material(name: "Bark") { Color = new Color(0.4f, 0.28f, 0.18f) };
        var leaves = new Material(name: "Leaves") { Color = new Color(0.2f, 0.5f, 0.22f) };
        var pole = Primitives.Cylinder(0.08f, 4f, 8);
        var lampHead = Primitives.Sphere(0.3f, 10, 6);
        var lampGlass = new Material(Shader.Find("Legacy Shaders/Self-Illumin/Diffuse"), "Lamp") { Color = new Color(1f, 0.95f, 0.7f) };
        for (var i = 0; i < 60; i++)
        {
            var angle = i * MathF.Tau / 60f;
            // Trees stand 6 degrees apart on three rings in turn, at 42, 44 and 46 m.
            var radius = 42f + ((i % 3) * 2f);
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Static(scene, root, "Trunk", trunk, bark, position + new Vector3(0f, 1.1f, 0f), Vector3.Zero);
            Static(scene, root, "Crown", crown, leaves, position + new Vector3(0f, 3f, 0f), Vector3.Zero);
        }

        for (var i = 0; i < 40; i++)
        {
            // The half step puts the first lamp at 4.5 degrees, with the others following every 9
            // degrees.
            var angle = (i + 0.5f) * MathF.Tau / 40f;
            var position = new Vector3(MathF.Cos(angle) * 24f, 0f, MathF.Sin(angle) * 24f);
            Static(scene, root, "Lamp pole", pole, metal, position + new Vector3(0f, 2f, 0f), Vector3.Zero);
            Static(scene, root, "Lamp head", lampHead, lampGlass, position + new Vector3(0f, 4.1f, 0f), Vector3.Zero);
        }
    }

    /// <summary>
    /// Platform and tower hang from the ride's base and stay still; everything under the rotor
    /// turns with its Spin. The arm holders have to be the rotor's first sixteen children, in
    /// order, because the bulb loop finds them again by child index.
    /// </summary>
    private static void Ride(Scene scene)
    {
        var paint = new Material(name: "Ride paint") { Color = new Color(0.85f, 0.15f, 0.2f) };
        var steel = new Material(name: "Steel") { Color = new Color(0.75f, 0.75f, 0.8f) };
        var seatPaint = new Material(name: "Seat") { Color = new Color(0.1f, 0.35f, 0.85f) };
        var baseObject = scene.CreateObject("Ride");
        Dynamic(scene, baseObject, "Platform", Primitives.Cylinder(9f, 0.6f, 32), steel, new Vector3(0f, 0.3f, 0f));
        Dynamic(scene, baseObject, "Tower", Primitives.Cylinder(0.8f, 10f, 16), paint, new Vector3(0f, 5f, 0f));

        var rotor = scene.CreateObject("Rotor", baseObject);
        rotor.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        rotor.AddComponent(new Spin { DegreesPerSecond = 30f });
        var arm = Primitives.Box(new Vector3(0.3f, 0.3f, 8f));
        var gondola = Primitives.Box(new Vector3(1.6f, 1.2f, 1.6f));
        var seat = Primitives.Box(new Vector3(1.4f, 0.2f, 0.5f));
        var rod = Primitives.Cylinder(0.05f, 3f, 6);
        for (var i = 0; i < 16; i++)
        {
            var holder = scene.CreateObject("Arm holder", rotor);
            // Turning the holder by 22.5 degrees per arm lets every arm use the same local
            // offsets. The 8 m arm, centred at z = 4, reaches from the axis to z = 8, where rod
            // and gondola hang.
            holder.Transform.LocalEulerAngles = new Vector3(0f, i * 22.5f, 0f);
            Dynamic(scene, holder, "Arm", arm, steel, new Vector3(0f, 0f, 4f));
            Dynamic(scene, holder, "Rod", rod, steel, new Vector3(0f, -1.5f, 8f));
            Dynamic(scene, holder, "Gondola", gondola, paint, new Vector3(0f, -3.5f, 8f));
            Dynamic(scene, holder, "Seat", seat, seatPaint, new Vector3(0f, -3.1f, 8.2f));
        }

        // Bulbs along the rotor's arms and round the platform, in eight channels of two colours;
        // they are lights themselves and cast no shadow.
        var bulb = Primitives.Sphere(0.09f, 6, 4);
        var channels = new Material[16];
        for (var c = 0; c < 16; c++)
        {
            var lit = c % 2 == 0;
            // Even channels get the self-illuminated shader and odd ones the plain diffuse one;
            // the first eight take one colour and the last eight the other. Bulbs share these
            // sixteen materials.
            channels[c] = new Material(Shader.Find(lit ? "Legacy Shaders/Self-Illumin/Diffuse" : "Mobile/Diffuse"), $"Bulb {c}")
            {
                Color = c < 8 ? new Color(1f, 0.85f, 0.3f) : new Color(1f, 0.3f, 0.35f),
            };
        }

        for (var i = 0; i < BulbCount; i++)
        {
            var material = channels[i % 16];
            if (i < 256)
            {
                // Material and arm both come from i % 16, so all bulbs on one arm share a channel.
                // The integer division i / 16 is the place along the arm, from z = 0.5 to 7.55.
                // Bulb 37 lands on arm 5 with channel 5, at z = 0.5 + 2 * 0.47 = 1.44.
                var holder = rotor.Transform.GetChild(i % 16).SceneObject;
                Dynamic(scene, holder, "Bulb", bulb, material, new Vector3(0.2f, 0.2f, 0.5f + (i / 16 * 0.47f)), castShadows: false);
            }
            else
            {
                // The index starts at 256 rather than 0, which only shifts the starting angle: 144
                // consecutive values still cover the circle once, 2.5 degrees apart.
                var angle = i * MathF.Tau / (BulbCount - 256);
                Dynamic(scene, baseObject, "Bulb", bulb, material, new Vector3(MathF.Cos(angle) * 8.9f, 0.65f, MathF.Sin(angle) * 8.9f), castShadows: false);
            }
        }
    }

    private static void Spotlights(Scene scene)
    {
        var colours = new[]
        {
            Color.Red, Color.Green, Color.Blue, Color.Yellow,
            new Color(1f, 0f, 1f), new Color(0f, 1f, 1f), new Color(1f, 0.5f, 0f), Color.White,
        };
        var housing = Primitives.Cylinder(0.35f, 0.6f, 12);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var obj = scene.CreateObject($"Spot {i}");
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * 14f, 7f, MathF.Sin(angle) * 14f);
            obj.Transform.LookAt(new Vector3(0f, 1f, 0f));
            obj.AddComponent(new Light { Type = LightType.Spot, Color = colours[i], Intensity = 1.6f, Range = 30f, SpotAngle = 40f });
            // The housing sits on the light's own object, so it points the same way. Its base
            // colour is black, leaving the emission to carry the light's colour, which is why each
            // spot needs its own material.
            var glow = new Material(name: "Glow") { Color = Color.Black };
            glow.EmissionColor = colours[i];
            obj.AddComponent(new MeshRenderer { Mesh = housing, Material = glow });
        }
    }

    private static void Figures(Scene scene)
    {
        var body = Primitives.Capsule(0.25f, 1.3f, 8, 2);
        var head = Primitives.Sphere(0.16f, 8, 5);
        var skin = new Material(name: "Skin") { Color = new Color(0.95f, 0.78f, 0.65f) };
        var clothes = new[]
        {
            new Material(name: "Shirt 0") { Color = new Color(0.8f, 0.2f, 0.2f) },
            new Material(name: "Shirt 1") { Color = new Color(0.2f, 0.5f, 0.8f) },
            new Material(name: "Shirt 2") { Color = new Color(0.9f, 0.8f, 0.2f) },
            new Material(name: "Shirt 3") { Color = new Color(0.3f, 0.7f, 0.3f) },
            new Material(name: "Shirt 4") { Color = new Color(0.5f, 0.3f, 0.6f) },
        };
        var crowd = scene.CreateObject("Crowd");
        for (var i = 0; i < FigureCount; i++)
        {
            var figure = scene.CreateObject("Figure", crowd);
            // Radii repeat every 25 figures (12 to 36 m, six figures on each) and speeds every 7
            // (0.9 to 1.5). The phase step of 2.4 radians, about 137.5 degrees, keeps neighbours
            // in the list well apart on their circles.
            figure.AddComponent(new Walk { Radius = 12f + (i % 25), Speed = 0.9f + (i % 7 * 0.1f), Phase = i * 2.4f });
            Dynamic(scene, figure, "Body", body, clothes[i % clothes.Length], new Vector3(0f, 0.65f, 0f));
            Dynamic(scene, figure, "Head", head, skin, new Vector3(0f, 1.45f, 0f));
        }
    }

    /// <summary>
    /// Sets the transform before adding the renderer, so the renderer marked static is attached to
    /// an object already in its final place. Position and angles are relative to the parent.
    /// </summary>
    private static void Static(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
    }

    private static void Dynamic(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, bool castShadows = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = castShadows });
    }

    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; init; }

        /// <summary>
        /// Adds a step scaled by frame time, so the turning speed does not depend on the frame
        /// rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(0f, DegreesPerSecond * (float)Time.DeltaTime, 0f);
    }

    private sealed class Walk : Behaviour
    {
        public float Radius { get; init; }

        public float Speed { get; init; }

        public float Phase { get; init; }

        protected override void Update()
        {
            // Dividing speed by radius gives radians per second, so Speed is the pace along the
            // circle: 0.9 at radius 12 is 0.075 rad/s, a lap of about 84 s. The angle is worked
            // out from total time rather than added up, so it gathers no error from frame to
            // frame.
            var angle = Phase + ((float)Time.Time * Speed / Radius);
            Transform.LocalPosition = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
            // At angle a the direction of travel is (-sin a, cos a) in x and z, which is the +z
            // axis turned by -a about y; hence the minus sign.
            Transform.LocalEulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
        }
    }

    private sealed class SmokeLoop : Behaviour
    {
        protected override void Update()
        {
            // Requires a ParticleEffect on the same object; without one, the first update throws.
            var smoke = SceneObject.GetComponent<ParticleEffect>()!;
            if (!smoke.IsPlaying)
            {
                smoke.Play();
            }
        }
    }
}
