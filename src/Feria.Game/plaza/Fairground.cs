using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// The fairground every ride stands on: grass and paving, a fence round the edge, a serpentine
/// queue with its slots and rails, an exit path, spawn points at the edges, stalls, lamps and trees,
/// and the walkable ground the visitors navigate. The ride builder supplies the ride, its seats and
/// its seat targets; the plaza keeps the ride's footprint free.
/// </summary>
public static class Fairground
{
    private const float RailHeight = 1.0f;
    private const float RailThickness = 0.1f;
    private const float SlotTriggerSize = 0.6f;
    private const float PointTriggerSize = 1.2f;
    private const float FencePostSpacing = 2.5f;
    private const float BodyRadius = 0.25f;
    private const float DistanceFogStart = 45f;
    private const float DistanceFogEnd = 320f;      // obstacles keep visitors' bodies, not their comfort zone, off them

    /// <summary>Builds the plaza into <paramref name="scene"/> and returns its destination objects.</summary>
    public static PlazaPoints Build(Scene scene, PlazaLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var kit = new PlazaKit();
        var root = scene.CreateObject("Plaza");
        var ground = NavGround.Of(scene);
        ground.Clearance = BodyRadius;
        var h = layout.HalfSize;

        Ground(scene, root, kit, layout);
        ground.AddArea(new Vector2(-h, -h), new Vector2(h, h), 0f);
        ground.AddCircle(Vector3.Zero, layout.RideRadius);
        Fence(scene, root, kit, ground, h);

        var slots = Queue(scene, root, kit, ground, layout, out var entrance);
        var exit = Point(scene, root, "Salida", layout.Exit, PointTriggerSize);
        Stripe(scene, root, kit.Paving, layout.Exit, new Vector3(layout.Exit.X, 0, -h), 3f);

        var spawns = new[]
        {
            Point(scene, root, "Spawn 0", new Vector3(-h + 1.5f, 0, 0), PointTriggerSize),
            Point(scene, root, "Spawn 1", new Vector3(0, 0, h - 1.5f), PointTriggerSize),
            Point(scene, root, "Spawn 2", new Vector3(h - 1.5f, 0, h * 0.6f), PointTriggerSize),
            Point(scene, root, "Spawn 3", new Vector3(layout.Exit.X, 0, -h + 1.5f), PointTriggerSize),
        };

        if (layout.Decorated)
        {
            Decorate(scene, root, kit, ground, layout);
        }

        return new PlazaPoints(root, entrance, slots, exit, spawns);
    }

    private static void Ground(Scene scene, SceneObject root, PlazaKit kit, PlazaLayout layout)
    {
        var side = (layout.HalfSize * 2) + 20f;
        Static(scene, root, "Cesped", Vector3.Zero, Primitives.Plane(side, side), kit.Grass);

        // The grass runs on under the sky to a hazy horizon, so the plaza's edge is no edge of the world.
        var environment = SceneEnvironment.Of(scene);
        environment.GroundColor = kit.Grass.Color;
        environment.Fog = true;
        environment.FogStart = DistanceFogStart;
        environment.FogEnd = DistanceFogEnd;
        var paving = (layout.RideRadius + 8f) * 2f;
        Static(scene, root, "Pavimento", new Vector3(0, 0.01f, 0), Primitives.Plane(paving, paving), kit.Paving);
        Stripe(scene, root, kit.Paving, new Vector3(-layout.HalfSize, 0, 0), new Vector3(0, 0, 0), 4f);
        Stripe(scene, root, kit.Paving, new Vector3(0, 0, layout.HalfSize), new Vector3(0, 0, 0), 4f);
    }

    private static void Stripe(Scene scene, SceneObject root, Material material, Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 0.01f)
        {
            return;
        }

        var stripe = Static(scene, root, "Camino", ((from + to) / 2) + new Vector3(0, 0.012f, 0), Primitives.Plane(width, length), material);
        stripe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
    }

    private static void Fence(Scene scene, SceneObject root, PlazaKit kit, NavGround ground, float h)
    {
        var fence = scene.CreateObject("Valla", root);
        var corners = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            ground.AddWall(a, b, 0.3f);
            var length = Vector3.Distance(a, b);
            var posts = (int)(length / FencePostSpacing);
            for (var p = 0; p < posts; p++)
            {
                Static(scene, fence, "Poste", Vector3.Lerp(a, b, p / (float)posts) + new Vector3(0, 0.6f, 0), kit.FencePost, kit.Wood);
            }

            var rail = Static(scene, fence, "Barandilla", ((a + b) / 2) + new Vector3(0, 0.9f, 0), Primitives.Box(new Vector3(0.08f, 0.08f, length)), kit.Wood);
            rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(b.X - a.X, b.Z - a.Z));
        }
    }

    /// <summary>The serpentine queue: lanes along +x from the head, turning at alternate ends.</summary>
    private static Transform[] Queue(Scene scene, SceneObject root, PlazaKit kit, NavGround ground, PlazaLayout layout, out Transform entrance)
    {
        var queue = scene.CreateObject("Cola", root);
        var head = layout.QueueHead;
        var w = layout.LaneWidth;
        var l = layout.LaneLength;
        var lanes = layout.QueueLanes;
        var perLane = Math.Max(1, (int)(l / layout.SlotSpacing));

        Static(scene, queue, "Suelo_Cola", head + new Vector3(l / 2, 0.015f, (lanes - 1) * w / 2), Primitives.Plane(l + 1f, (lanes * w) + 0.4f), kit.QueueFloor);

        var slots = new List<Transform>();
        for (var lane = 0; lane < lanes; lane++)
        {
            var z = head.Z + (lane * w);
            for (var s = 0; s < perLane; s++)
            {
                var t = (s + 0.5f) / perLane;
                var x = head.X + ((lane % 2 == 0 ? t : 1 - t) * l);
                slots.Add(Point(scene, queue, $"Puesto {slots.Count}", new Vector3(x, 0, z), SlotTriggerSize));
            }
        }

        // Rails between lanes, each open at the end where the path turns; the outer rails close the sides.
        for (var k = 0; k <= lanes; k++)
        {
            var z = head.Z - (w / 2) + (k * w);
            var gapAtFar = k % 2 == 1;
            var outer = k == 0 || k == lanes;
            var x0 = head.X + (outer || gapAtFar ? 0f : w);
            var x1 = head.X + l - (outer || !gapAtFar ? 0f : w);
            Rail(scene, queue, kit, ground, new Vector3(x0, 0, z), new Vector3(x1, 0, z));
        }

        // The far end closes the lanes that do not turn there.
        Rail(scene, queue, kit, ground, new Vector3(head.X + l, 0, head.Z - (w / 2)), new Vector3(head.X + l, 0, head.Z + ((lanes - 1) * w) - (w / 2)));

        var last = slots[^1].Position;
        var mouthX = (lanes - 1) % 2 == 0 ? head.X + l + 1.2f : head.X - 1.2f;
        entrance = Point(scene, queue, "Entrada", new Vector3(mouthX, 0, last.Z), PointTriggerSize);
        return [.. slots];
    }

    private static void Rail(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);
        if (length < 0.05f)
        {
            return;
        }

        ground.AddWall(a, b, RailThickness);
        var rail = Static(scene, parent, "Barra", ((a + b) / 2) + new Vector3(0, RailHeight, 0), Primitives.Box(new Vector3(RailThickness, 0.06f, length)), kit.Metal);
        rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(b.X - a.X, b.Z - a.Z));
        Static(scene, parent, "Poste", a + new Vector3(0, RailHeight / 2, 0), kit.RailPost, kit.Metal);
        Static(scene, parent, "Poste", b + new Vector3(0, RailHeight / 2, 0), kit.RailPost, kit.Metal);
    }

    private static void Decorate(Scene scene, SceneObject root, PlazaKit kit, NavGround ground, PlazaLayout layout)
    {
        var h = layout.HalfSize;
        var deco = scene.CreateObject("Decorado", root);
        var stallPlaces = new[] { new Vector3(-h * 0.75f, 0, h * 0.8f), new Vector3(-h * 0.35f, 0, h * 0.8f), new Vector3(h * 0.35f, 0, h * 0.8f), new Vector3(-h * 0.75f, 0, -h * 0.8f), new Vector3(h * 0.75f, 0, -h * 0.8f) };
        for (var i = 0; i < stallPlaces.Length; i++)
        {
            Stall(scene, deco, kit, ground, stallPlaces[i], kit.Awnings[i % kit.Awnings.Length]);
        }

        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12;
            var place = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (layout.RideRadius + 6f);
            if (Vector3.Distance(place, layout.QueueHead) < layout.LaneLength + 3f || Vector3.Distance(place, layout.Exit) < 3f)
            {
                continue;
            }

            Lamp(scene, deco, kit, ground, place);
        }

        var trees = new[] { new Vector3(-h + 5, 0, -h + 5), new Vector3(-h + 5, 0, h - 12), new Vector3(h - 5, 0, -h + 12), new Vector3(h - 5, 0, h - 5), new Vector3(-h * 0.4f, 0, -h + 4), new Vector3(h * 0.2f, 0, h - 4), new Vector3(-h + 4, 0, h * 0.3f) };
        foreach (var place in trees)
        {
            Tree(scene, deco, kit, ground, place);
        }
    }

    private static void Stall(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place, Material awning)
    {
        var stall = scene.CreateObject("Caseta", parent);
        stall.Transform.LocalPosition = place;
        Static(scene, stall, "Mostrador", new Vector3(0, 0.55f, 0), Primitives.Box(new Vector3(3f, 1.1f, 3f)), kit.Wood);
        Static(scene, stall, "Toldo", new Vector3(0, 2.6f, 0), Primitives.Cone(2.4f, 0.9f, 8), awning);
        foreach (var corner in new[] { new Vector3(-1.4f, 0, -1.4f), new Vector3(1.4f, 0, -1.4f), new Vector3(-1.4f, 0, 1.4f), new Vector3(1.4f, 0, 1.4f) })
        {
            Static(scene, stall, "Pilar", corner + new Vector3(0, 1.1f, 0), kit.StallPole, kit.Metal);
        }

        ground.AddBox(place, new Vector2(3f, 3f));
    }

    private static void Lamp(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place)
    {
        var lamp = scene.CreateObject("Farola", parent);
        lamp.Transform.LocalPosition = place;
        Static(scene, lamp, "Poste", new Vector3(0, 2f, 0), kit.LampPole, kit.Metal);
        Static(scene, lamp, "Globo", new Vector3(0, 4.1f, 0), kit.LampGlobe, kit.LampGlow);
        ground.AddCircle(place, 0.15f);
    }

    private static void Tree(Scene scene, SceneObject parent, PlazaKit kit, NavGround ground, Vector3 place)
    {
        var tree = scene.CreateObject("Arbol", parent);
        tree.Transform.LocalPosition = place;
        Static(scene, tree, "Tronco", new Vector3(0, 1.2f, 0), kit.Trunk, kit.Bark);
        Static(scene, tree, "Copa", new Vector3(0, 3.4f, 0), kit.Crown, kit.Leaves);
        ground.AddCircle(place, 0.4f);
    }

    private static Transform Point(Scene scene, SceneObject parent, string name, Vector3 position, float size)
    {
        var point = scene.CreateObject(name, parent);
        point.Transform.Position = position;
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size, 2f, size), Center = new Vector3(0, 1f, 0) });
        return point.Transform;
    }

    private static SceneObject Static(Scene scene, SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(new MeshRenderer { IsStatic = true, Mesh = mesh, Material = material });
        return obj;
    }
}
