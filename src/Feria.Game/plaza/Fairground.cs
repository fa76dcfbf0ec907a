using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>
/// The fairground every ride stands on: grass and paving, a fence round the edge, a serpentine
/// queue with its slots and rails, the exit, spawn points at the gates, the dressing (stalls,
/// lamps, benches, trees, strollers and the backdrop beyond the fence), and the walkable ground
/// the visitors navigate. The ride builder supplies the ride, its seats and
/// its seat targets; the plaza keeps the ride's footprint free.
/// </summary>
public static class Fairground
{
    private const float RailHeight = 1.0f;
    private const float RailThickness = 0.1f;
    private const float SlotTriggerSize = 0.6f;
    private const float PointTriggerSize = 1.2f;
    private const float FencePostSpacing = 2.5f;
    private const float BodyRadius = 0.25f;      // obstacles keep visitors' bodies, not their comfort zone, off them
    private const float DistanceFogStart = 45f;
    private const float DistanceFogEnd = 320f;

    /// <summary>Builds the plaza into <paramref name="scene"/> and returns its destination objects.</summary>
    public static PlazaPoints Build(Scene scene, PlazaLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var kit = new PlazaKit();
        var plan = new PlazaPlan(layout);
        var root = scene.CreateObject("Plaza");
        var ground = NavGround.Of(scene);
        ground.Clearance = BodyRadius;
        var h = layout.HalfSize;

        Paving.Build(scene, root, kit, plan);
        HazyHorizon(scene, kit);
        ground.AddArea(new Vector2(-h, -h), new Vector2(h, h), 0f);
        ground.AddCircle(Vector3.Zero, layout.RideRadius);
        Fence(scene, root, kit, ground, h);

        var slots = Queue(scene, root, kit, ground, plan, out var entrance);
        var exit = Point(scene, root, "Salida", layout.Exit, PointTriggerSize);
        var spawns = plan.Gates.Select((g, i) => Point(scene, root, $"Spawn {i}", g, PointTriggerSize)).ToArray();

        if (layout.Decorated)
        {
            PlazaDressing.Build(scene, root, kit, ground, plan);
        }

        return new PlazaPoints(root, entrance, slots, exit, spawns);
    }

    /// <summary>The grass runs on under the sky to a hazy horizon, so the plaza's edge is no edge of the world.</summary>
    private static void HazyHorizon(Scene scene, PlazaKit kit)
    {
        var environment = SceneEnvironment.Of(scene);
        environment.GroundColor = kit.Grass.Color;
        environment.Fog = true;
        environment.FogStart = DistanceFogStart;
        environment.FogEnd = DistanceFogEnd;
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
                kit.Prop(scene, fence, "Poste", Vector3.Lerp(a, b, p / (float)posts) + new Vector3(0, 0.6f, 0), kit.Box(new Vector3(0.12f, 1.2f, 0.12f), AtlasTile.Wood));
            }

            var rail = kit.Box(new Vector3(0.08f, 0.08f, length), AtlasTile.Wood);
            foreach (var height in new[] { 0.5f, 0.95f })
            {
                kit.Prop(scene, fence, "Barandilla", ((a + b) / 2) + new Vector3(0, height, 0), rail, Scenery.Facing(b - a));
            }
        }
    }

    /// <summary>The serpentine queue: lanes along +x from the head, turning at alternate ends.</summary>
    private static Transform[] Queue(Scene scene, SceneObject root, PlazaKit kit, NavGround ground, PlazaPlan plan, out Transform entrance)
    {
        var layout = plan.Layout;
        var queue = scene.CreateObject("Cola", root);
        var head = layout.QueueHead;
        var w = layout.LaneWidth;
        var l = layout.LaneLength;
        var lanes = layout.QueueLanes;
        var perLane = Math.Max(1, (int)(l / layout.SlotSpacing));

        Scenery.Place(scene, queue, "Suelo_Cola", head + new Vector3(l / 2, 0.03f, (lanes - 1) * w / 2), Quaternion.Identity, Primitives.Plane(l + 1f, (lanes * w) + 0.4f), kit.QueueFloor, castsShadow: false);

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

        entrance = Point(scene, queue, "Entrada", plan.QueueEntrance, PointTriggerSize);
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
        kit.Prop(scene, parent, "Barra", ((a + b) / 2) + new Vector3(0, RailHeight, 0), kit.Box(new Vector3(RailThickness, 0.06f, length), AtlasTile.Chrome), Scenery.Facing(b - a));
        var post = kit.Cylinder(0.04f, RailHeight, 6, AtlasTile.Chrome);
        kit.Prop(scene, parent, "Poste", a + new Vector3(0, RailHeight / 2, 0), post);
        kit.Prop(scene, parent, "Poste", b + new Vector3(0, RailHeight / 2, 0), post);
    }

    private static Transform Point(Scene scene, SceneObject parent, string name, Vector3 position, float size)
    {
        var point = scene.CreateObject(name, parent);
        point.Transform.Position = position;
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size, 2f, size), Center = new Vector3(0, 1f, 0) });
        return point.Transform;
    }
}
