using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.AmorExpress.AmorExpressScene;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express's steel and canvas alone: the round base with its hilly double rail, the hub
/// with the ring of cars on their arms (each with a lap bar and a canopy hood), the tent on its
/// poles, the tunnel over the back of the track and the other decorations, the booth and the fence.
/// </summary>
/// <param name="Ride">The object the ride's animator sits on; the paths below are relative to it.</param>
/// <param name="Ring">The ring the travel turns about the world's y; it carries the arms and the boarding spots.</param>
/// <param name="Arms">Each car on its arm, pitched by the travel as the car runs over the hills.</param>
/// <param name="Seats">The riders' seats, two per car, car by car.</param>
/// <param name="Targets">Where a boarder stands on the walkway beside its seat; they turn with the ring.</param>
/// <param name="Hoods">Each car's canopy hood, hinged on its inner edge.</param>
/// <param name="Bars">Each car's lap bar.</param>
/// <param name="Decorations">The six decoration objects, in the controller's order.</param>
/// <param name="Lights">The static object the bulbs along the base and the hub hang under.</param>
/// <param name="Tent">The tent, whose rim takes a row of bulbs of its own.</param>
public sealed record AmorExpressStructure(
    SceneObject Ride,
    SceneObject Ring,
    IReadOnlyList<SceneObject> Arms,
    IReadOnlyList<Transform> Seats,
    IReadOnlyList<Transform> Targets,
    IReadOnlyList<SceneObject> Hoods,
    IReadOnlyList<SceneObject> Bars,
    IReadOnlyList<SceneObject> Decorations,
    SceneObject Lights,
    SceneObject Tent)
{
    /// <summary>The ring's name under the ride's object.</summary>
    public const string RingName = "Rueda";

    internal const float BaseRadius = 7.8f;        // the round base; the crowd is kept off it
    internal const float BaseHeight = 0.35f;
    internal const float FenceRadius = 9.0f;       // the fence's sides stand this far from the centre, clear of the cars' sweep
    internal const float TargetRadius = 9.6f;      // boarders stand on the walkway just outside the fence
    internal const float TentRim = 8.4f;
    internal const float TentRimHeight = 4.7f;
    internal const float TentPeak = 8.6f;
    internal const float PoleRadius = 7.7f;
    internal const float TunnelHalfArc = 50f;      // degrees either side of the back of the track
    internal const float TunnelRoof = 4.2f;
    private const float HubRadius = 1.0f;
    private const float CarLength = 2.5f;          // along the track
    private const float CarWidth = 2.0f;           // across the track: two riders side by side
    private const int Poles = 8;
    private const int FenceSides = 16;

    internal static readonly Vector3 BoothAt = new(-9.6f, 0, -9.6f);

    private static readonly Color Red = new(0.86f, 0.12f, 0.22f);
    private static readonly Color Pink = new(0.98f, 0.55f, 0.72f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.2f);
    private static readonly Color White = new(0.96f, 0.95f, 0.93f);
    private static readonly Color Purple = new(0.45f, 0.18f, 0.62f);

    /// <summary>The car's seat places across the track, inner then outer (car frame: x along the track, z outward).</summary>
    internal static readonly float[] SeatAcross = [-0.45f, 0.45f];

    /// <summary>Builds the ride under a new root at the scene's top level.</summary>
    public static AmorExpressStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var ride = scene.CreateObject("Atraccion");
        Base(scene, kit, ride);
        var lights = scene.CreateObject("Luces", ride);
        var ring = scene.CreateObject(RingName, ride);
        var (arms, seats, hoods, bars) = BuildCars(scene, kit, ring);
        var targets = new List<Transform>(seats.Count);
        for (var i = 0; i < seats.Count; i++)
        {
            var angle = CarAngle(i / SeatsPerCar) + ((i % SeatsPerCar == 0 ? -1f : 1f) * 4f * MathF.PI / 180f);
            targets.Add(RideParts.SeatTarget(scene, ring, $"Target_Asiento {i}", Around(angle, TargetRadius, 0), 0.5f));
        }

        var tent = BuildTent(scene, kit, ride);
        SceneObject[] decorations =
        [
            tent,
            Tunnel(scene, kit, ride),
            Backdrop(scene, kit, ride),
            Curtain(scene, kit, ride),
            Masts(scene, kit, ride),
            CentralCloth(scene, kit, ride),
        ];
        Booth(scene, kit, ride);
        Fence(scene, kit);
        return new AmorExpressStructure(ride, ring, arms, seats, targets, hoods, bars, decorations, lights, tent);
    }

    /// <summary>The height of the track over its lowest point at <paramref name="angle"/> (radians, from +z toward +x).</summary>
    public static float HillHeight(float angle) => Hill * (1f - MathF.Cos(Hills * angle)) / 2f;

    /// <summary>Where car <paramref name="index"/>'s arm points when the ring stands at 0 (radians, from +z toward +x).</summary>
    public static float CarAngle(int index) => index * MathF.Tau / Cars;

    /// <summary>The point at <paramref name="angle"/> round the centre, <paramref name="radius"/> out and <paramref name="height"/> up.</summary>
    internal static Vector3 Around(float angle, float radius, float height)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(sin * radius, height, cos * radius);
    }

    // The base: a low round drum with a chequer-plate top, the double rail over its hills on posts,
    // and the hub in the middle that the arms are hinged to.
    private static void Base(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Base", Purple)];
        paint.Add(Primitives.Cylinder(BaseRadius, BaseHeight, 48), new Vector3(0, BaseHeight / 2, 0));
        batch[kit.ChequerPlate].Add(Primitives.Cylinder(BaseRadius - 0.15f, 0.02f, 48), new Vector3(0, BaseHeight + 0.01f, 0));
        var steel = batch[kit.Galvanised];
        foreach (var radius in new[] { TrackRadius - 0.6f, TrackRadius + 0.6f })
        {
            const int Points = 96;
            var rail = new Vector3[Points + 1];
            for (var k = 0; k <= Points; k++)
            {
                var angle = k * MathF.Tau / Points;
                rail[k] = Around(angle, radius, PivotHeight - 0.3f + (HillHeight(angle) * radius / TrackRadius));
            }

            steel.Add(Primitives.Tube(rail, 0.07f, 6), Matrix4x4.Identity);
            for (var k = 0; k < Points; k += 4)
            {
                steel.Tube(rail[k] with { Y = BaseHeight }, rail[k], 0.06f, 4);
            }
        }

        var hub = batch[kit.Painted("Centro", Gold)];
        hub.Add(Primitives.Cylinder(HubRadius, PivotHeight + 1.6f, 20), new Vector3(0, (PivotHeight + 1.6f) / 2, 0));
        hub.Add(Primitives.Cylinder(HubRadius + 0.5f, 0.4f, 20), new Vector3(0, PivotHeight + 1.8f, 0));
        batch[kit.Chrome].Add(Primitives.Cylinder(HubRadius + 0.08f, 0.35f, 20), new Vector3(0, PivotHeight, 0));
        batch.Build(ride, "Base", isStatic: true);
    }

    private static (List<SceneObject> Arms, List<Transform> Seats, List<SceneObject> Hoods, List<SceneObject> Bars) BuildCars(Scene scene, StructureMaterials kit, SceneObject ring)
    {
        var (arms, seats, hoods, bars) = (new List<SceneObject>(), new List<Transform>(), new List<SceneObject>(), new List<SceneObject>());
        for (var c = 0; c < Cars; c++)
        {
            // The arm's frame: z outward along the arm, x along the track (the way the cars run), y up.
            var arm = scene.CreateObject($"Brazo_{c}", ring);
            arm.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
            arm.Transform.LocalRotation = ArmYaw(c);
            var batch = new StructureBatch();
            var body = batch[kit.Painted("Vagon", Red)];
            Car(body, batch[kit.Galvanised]);
            for (var s = 0; s < SeatsPerCar; s++)
            {
                var seatAt = new Vector3(-0.55f, 0.42f, TrackRadius + SeatAcross[s]);
                Seating.Seat(body, body, Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(seatAt), 0.62f, 0.5f, 0.7f);
                var seat = scene.CreateObject($"Asiento {s}", arm);
                seat.Transform.LocalPosition = seatAt;
                seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                seats.Add(seat.Transform);
            }

            batch.Build(arm, "Vagon");
            bars.Add(Bar(scene, kit, arm));
            hoods.Add(Hood(scene, kit, arm));
            arms.Add(arm);
        }

        return (arms, seats, hoods, bars);
    }

    /// <summary>Arm <paramref name="index"/>'s turn on the ring.</summary>
    internal static Quaternion ArmYaw(int index) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, CarAngle(index));

    // A tub with a high rounded back (the next car's front), a low outer side to step in over, a
    // nose in front of the riders' knees, and the arm from the hub under its floor.
    private static void Car(MeshParts body, MeshParts steel)
    {
        var z = TrackRadius;
        body.Block(new Vector3(CarLength, 0.14f, CarWidth), new Vector3(0, -0.07f, z), 0.04f);
        body.Block(new Vector3(0.16f, 1.35f, CarWidth), new Vector3(-(CarLength / 2) + 0.08f, 0.6f, z), 0.06f);
        body.Block(new Vector3(0.16f, 0.25f, CarWidth - 0.3f), new Vector3(-(CarLength / 2) + 0.08f, 1.36f, z), 0.1f);
        body.Block(new Vector3(0.55f, 0.62f, CarWidth), new Vector3((CarLength / 2) - 0.28f, 0.31f, z), 0.12f);
        body.Block(new Vector3(CarLength - 0.2f, 0.45f, 0.1f), new Vector3(0, 0.22f, z + (CarWidth / 2) - 0.05f), 0.03f);
        body.Block(new Vector3(CarLength - 0.2f, 0.75f, 0.1f), new Vector3(0, 0.37f, z - (CarWidth / 2) + 0.05f), 0.03f);
        steel.Tube(new Vector3(0, -0.05f, HubRadius + 0.1f), new Vector3(0, -0.12f, z - 0.4f), 0.12f, 6);
        steel.Tube(new Vector3(-0.9f, -0.05f, HubRadius + 0.6f), new Vector3(-0.9f, -0.14f, z), 0.06f, 4);
        steel.Tube(new Vector3(0.9f, -0.05f, HubRadius + 0.6f), new Vector3(0.9f, -0.14f, z), 0.06f, 4);
    }

    // The lap bar: hinged over the nose, it lies across both riders' laps when locked (its rest
    // pose) and swings up and forward when "Arneses" opens it.
    private static SceneObject Bar(Scene scene, StructureMaterials kit, SceneObject arm)
    {
        var bar = scene.CreateObject("Barra", arm);
        bar.Transform.LocalPosition = new Vector3(0.55f, 0.78f, TrackRadius);
        var batch = new StructureBatch();
        var steel = batch[kit.Chrome];
        var across = (CarWidth / 2) - 0.2f;
        steel.BentTube([new Vector3(0, 0, -across), new Vector3(-0.45f, -0.05f, -across), new Vector3(-0.45f, -0.05f, across), new Vector3(0, 0, across)], 0.03f, 0.1f);
        steel.Tube(new Vector3(0, 0, -across), new Vector3(0, 0, across), 0.04f, 6);
        batch.Build(bar, "Barra");
        return bar;
    }

    // The canopy hood: a curved canvas shell hinged along the car's inner top edge. At rest (closed)
    // it arches over both riders down to the outer side; opened it folds back toward the hub.
    private static SceneObject Hood(Scene scene, StructureMaterials kit, SceneObject arm)
    {
        var hood = scene.CreateObject("Capa", arm);
        hood.Transform.LocalPosition = new Vector3(0, 1.15f, TrackRadius - (CarWidth / 2));
        var batch = new StructureBatch();
        var canvas = batch[kit.Canvas("Capa", Pink, White)];
        Vector2[] profile = [new(0, 0), new(0.45f, 0.5f), new(0.6f, 1.1f), new(0.4f, 1.75f), new(-0.1f, 2.15f)];
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var (a, b) = (profile[k], profile[k + 1]);
            var mid = (a + b) / 2;
            var tilt = MathF.Atan2(b.X - a.X, b.Y - a.Y);
            canvas.Block(new Vector3(CarLength - 0.1f, 0.05f, Vector2.Distance(a, b) + 0.04f), Matrix4x4.CreateRotationX(-tilt) * Matrix4x4.CreateTranslation(0, mid.X, mid.Y), 0f);
        }

        batch[kit.Chrome].Tube(new Vector3(-(CarLength / 2) + 0.1f, 0, 0), new Vector3((CarLength / 2) - 0.1f, 0, 0), 0.05f, 6);
        batch.Build(hood, "Capa");
        return hood;
    }

    // The big striped tent on eight poles over the whole ride, a scalloped valance round its rim.
    private static SceneObject BuildTent(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var tent = scene.CreateObject("Carpa", ride);
        var batch = new StructureBatch();
        var canvas = batch[kit.Canvas("Carpa", Red, White)];
        canvas.Add(Primitives.Cone(TentRim, TentPeak - TentRimHeight, 32), new Vector3(0, (TentPeak + TentRimHeight) / 2, 0));
        for (var k = 0; k < 32; k++)
        {
            var angle = (k + 0.5f) * MathF.Tau / 32;
            var at = Around(angle, TentRim - 0.02f, TentRimHeight - 0.3f);
            canvas.Block(new Vector3(2 * TentRim * MathF.Sin(MathF.PI / 32), 0.6f, 0.03f), Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(at), 0f);
        }

        var steel = batch[kit.Painted("Mastiles", Gold)];
        for (var p = 0; p < Poles; p++)
        {
            var foot = Around((p + 0.5f) * MathF.Tau / Poles, PoleRadius, BaseHeight);
            steel.Tube(foot, foot with { Y = TentRimHeight + 0.1f }, 0.09f, 8);
        }

        steel.Tube(new Vector3(0, PivotHeight + 2f, 0), new Vector3(0, TentPeak + 0.8f, 0), 0.12f, 8);
        batch.Build(tent, "Carpa", isStatic: true);
        return tent;
    }

    // The tunnel: an outer wall and a roof over the back of the track, open on the hub side where
    // the arms pass under it, with a painted portal at each end.
    private static SceneObject Tunnel(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var tunnel = scene.CreateObject("Tunel", ride);
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Tunel", Purple)];
        var trim = batch[kit.Painted("Tunel_Marco", Gold)];
        const int Steps = 10;
        var (inner, outer) = (HubRadius + 2.6f, BaseRadius - 0.2f);
        foreach (var (angle, chord) in BackArc(Steps, outer))
        {
            var turn = Matrix4x4.CreateRotationY(angle);
            paint.Block(new Vector3(chord, TunnelRoof - BaseHeight, 0.12f), turn * Matrix4x4.CreateTranslation(Around(angle, outer, (TunnelRoof + BaseHeight) / 2)), 0f);
            paint.Block(new Vector3(chord * ((inner + outer) / 2 / outer), 0.15f, outer - inner), turn * Matrix4x4.CreateTranslation(Around(angle, (inner + outer) / 2, TunnelRoof)), 0f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var angle = (side * TunnelHalfArc * MathF.PI / 180f);
            var turn = Matrix4x4.CreateRotationY(angle + (MathF.PI / 2));
            trim.Block(new Vector3(outer - inner + 0.5f, 0.6f, 0.2f), turn * Matrix4x4.CreateTranslation(Around(angle, (inner + outer) / 2, TunnelRoof + 0.2f)), 0.05f);
            trim.Block(new Vector3(0.3f, TunnelRoof, 0.2f), turn * Matrix4x4.CreateTranslation(Around(angle, outer, TunnelRoof / 2)), 0.05f);
        }

        batch.Build(tunnel, "Tunel", isStatic: true);
        return tunnel;
    }

    // Without the tunnel, a painted backdrop stands behind the back of the track instead.
    private static SceneObject Backdrop(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var backdrop = scene.CreateObject("Fondo", ride);
        var batch = new StructureBatch();
        var paint = batch[kit.Canvas("Fondo", Purple, Pink)];
        const int Steps = 10;
        var radius = BaseRadius - 0.15f;
        foreach (var (angle, chord) in BackArc(Steps, radius))
        {
            var height = 2.6f + (0.8f * MathF.Cos(angle / (TunnelHalfArc * MathF.PI / 180f) * MathF.PI / 2));
            paint.Block(new Vector3(chord, height, 0.08f), Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(Around(angle, radius, BaseHeight + (height / 2))), 0f);
        }

        batch.Build(backdrop, "Fondo", isStatic: true);
        return backdrop;
    }

    // With the tent up and no tunnel, a curtain hangs from the tent's rim round the back.
    private static SceneObject Curtain(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var curtain = scene.CreateObject("Cortina", ride);
        var batch = new StructureBatch();
        var canvas = batch[kit.Canvas("Cortina", Red, Gold)];
        const int Folds = 16;
        var fold = 0.12f;
        foreach (var (angle, chord) in BackArc(Folds, TentRim))
        {
            fold = -fold;
            canvas.Block(new Vector3(chord + 0.05f, 2.2f, 0.04f), Matrix4x4.CreateRotationY(angle + fold) * Matrix4x4.CreateTranslation(Around(angle, TentRim - 0.15f, TentRimHeight - 1.4f)), 0f);
        }

        batch.Build(curtain, "Cortina", isStatic: true);
        return curtain;
    }

    // With the tent down the poles stand bare with their pennants, and a spire crowns the hub.
    private static SceneObject Masts(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var masts = scene.CreateObject("Mastiles", ride);
        var batch = new StructureBatch();
        var steel = batch[kit.Painted("Mastiles", Gold)];
        var flags = batch[kit.Canvas("Banderines", Pink, White)];
        for (var p = 0; p < Poles; p++)
        {
            var angle = (p + 0.5f) * MathF.Tau / Poles;
            var foot = Around(angle, PoleRadius, BaseHeight);
            steel.Tube(foot, foot with { Y = TentRimHeight }, 0.09f, 8);
            flags.Block(new Vector3(0.9f, 0.5f, 0.03f), Matrix4x4.CreateRotationY(angle + (MathF.PI / 2)) * Matrix4x4.CreateTranslation(foot with { Y = TentRimHeight - 0.35f } + (0.5f * Vector3.Normalize(new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle))))), 0f);
        }

        steel.Tube(new Vector3(0, PivotHeight + 2f, 0), new Vector3(0, 6.5f, 0), 0.12f, 8);
        steel.Add(Primitives.Cone(0.6f, 1.2f, 12), new Vector3(0, 6.9f, 0));
        batch.Build(masts, "Mastiles", isStatic: true);
        return masts;
    }

    // The central cloth: a striped skirt draped from the crown over the hub.
    private static SceneObject CentralCloth(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var cloth = scene.CreateObject("Tela_Central", ride);
        var batch = new StructureBatch();
        batch[kit.Canvas("Tela_Central", Gold, Red)].Add(Primitives.Cone(HubRadius + 1.4f, 2.4f, 24), new Vector3(0, PivotHeight + 3.2f, 0));
        batch.Build(cloth, "Tela_Central", isStatic: true);
        return cloth;
    }

    // The operator's booth on the plaza's front-left corner, under the ride's name.
    private static void Booth(Scene scene, StructureMaterials kit, SceneObject ride)
    {
        var booth = scene.CreateObject("Caseta", ride);
        var batch = new StructureBatch();
        var at = Matrix4x4.CreateTranslation(BoothAt);
        Structures.Booth.Build(batch, kit, kit.Painted("Caseta", White), kit.Canvas("Caseta_Techo", White, Red), at);
        batch.Build(booth, "Caseta", isStatic: true);
        NameSign.Build(scene, booth, kit, Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Red), new Color(1f, 0.55f, 0.75f), Matrix4x4.CreateTranslation(0, 3.3f, -1.2f) * at, 0.9f);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2.2f, 2.2f));
    }

    // The places and widths of a number of panels round the back of the track at a radius,
    // each a little wider than its share so neighbours meet.
    private static IEnumerable<(float Angle, float Chord)> BackArc(int steps, float radius)
    {
        var half = TunnelHalfArc * MathF.PI / 180f;
        var chord = (2 * radius * MathF.Sin(half / steps)) + 0.05f;
        return Enumerable.Range(0, steps).Select(k => (-half + ((k + 0.5f) * 2 * half / steps), chord));
    }

    // The danger zone: a ring of barriers round the base, clear of the cars and their hoods.
    private static void Fence(Scene scene, StructureMaterials kit)
    {
        var corner = FenceRadius / MathF.Cos(MathF.PI / FenceSides);
        var corners = Enumerable.Range(0, FenceSides).Select(k => Around((k + 0.5f) * MathF.Tau / FenceSides, corner, 0)).ToList();
        RideFence.Enclose(scene, kit, corners);
    }
}
