using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.HighImpress.HighImpressScene;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The High Impress's steel alone: the tower whose A-frame carries the axle out over the plaza, the
/// long trussed arm with its counterweight, the disc at the arm's end with its seat pods hanging round
/// the rim, the booth and the fence round the sweep; no drive, controller or crowd.
/// </summary>
/// <param name="Arm">The arm, turning about its local y (the axle).</param>
/// <param name="Disc">The disc at the arm's end, turning about its local y (along the arm); at rest its frame is the world's.</param>
/// <param name="Pods">The seat pods round the disc's rim, each with its origin at its hinge and its riders facing its local −z, outward.</param>
/// <param name="Seats">The riders' seats, pod by pod.</param>
public sealed record HighImpressStructure(SceneObject Arm, SceneObject Disc, IReadOnlyList<SceneObject> Pods, IReadOnlyList<Transform> Seats)
{
    /// <summary>Where each pod's over-shoulder bars hang, in the pod's frame, above and behind the riders' heads.</summary>
    public static readonly Vector3 BarHinge = new(0, -0.55f, 0.32f);

    private const float TowerFrame = 5.4f;        // z of the tower's A-frame, clear of the pods' sweep
    private const float TowerSpread = 4.6f;       // half the A-frame's footprint
    private const float SeatSpacing = 0.72f;
    private const float HingeDrop = 0.15f;        // the hinges hang this far under the disc

    private static readonly Vector3 BoothAt = new(-6.4f, 0, -7.4f);
    private static readonly Vector3 BarGrip = new(0, -1.1f, -0.22f);
    private static readonly Color Orange = new(1f, 0.5f, 0.08f);
    private static readonly Color Purple = new(0.45f, 0.2f, 0.75f);
    private static readonly Color Silver = new(0.85f, 0.87f, 0.9f);

    /// <summary>Builds the ride's structure at the scene's top level.</summary>
    public static HighImpressStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        Tower(scene, kit);
        Fence(scene, kit);

        // The hub's local y is the world's axle (z) and its local +z points down, so the arm hanging
        // down with the disc over the platform is angle 0 of both drives.
        var hub = scene.CreateObject("Eje");
        hub.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var arm = BuildArm(scene, hub, kit);

        var disc = scene.CreateObject("Disco", arm);
        disc.Transform.LocalPosition = new Vector3(0, 0, ArmLength);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        BuildDisc(disc, kit);

        var model = Pod(kit);
        var pods = new List<SceneObject>(PodCount);
        var seats = new List<Transform>(PodCount * SeatsPerPod);
        for (var i = 0; i < PodCount; i++)
        {
            pods.Add(BuildPod(scene, disc, model, i, seats));
        }

        return new HighImpressStructure(arm, disc, pods, seats);
    }

    /// <summary>The world position, at rest, of the pod <paramref name="i"/>'s hinge on the rim.</summary>
    public static Vector3 HingeAt(int i)
    {
        var (sin, cos) = MathF.SinCos(PodAngle(i));
        return new Vector3(DiscRadius * cos, -HingeDrop, DiscRadius * sin);
    }

    /// <summary>The angle round the disc of pod <paramref name="i"/>, pod 0 facing the platform's front (−z).</summary>
    public static float PodAngle(int i) => (-MathF.PI / 2) + (i * MathF.Tau / PodCount);

    /// <summary>Where seat <paramref name="k"/> of a pod sits, in the pod's frame.</summary>
    public static Vector3 SeatAt(int k) => new((k - ((SeatsPerPod - 1) / 2f)) * SeatSpacing, -1.45f, 0.02f);

    // An A-frame of lattice legs behind the sweep, braced back by a second pair, carrying a box
    // girder out to the axle; the motor housing sits where the girder meets the frame.
    private static void Tower(Scene scene, StructureMaterials kit)
    {
        var tower = scene.CreateObject("Torre");
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Torre", Purple)];
        foreach (var side in new[] { -1f, 1f })
        {
            Truss.Lattice(paint, new Vector3(side * TowerSpread, 0, TowerFrame), new Vector3(side * 0.6f, PivotHeight + 0.4f, TowerFrame), Vector3.UnitZ, 0.6f, 0.7f, 0.07f, 0.035f);
            Truss.Lattice(paint, new Vector3(side * 2.2f, 0, TowerFrame + 4.2f), new Vector3(side * 0.6f, PivotHeight - 0.6f, TowerFrame + 0.4f), Vector3.UnitX, 0.5f, 0.5f, 0.06f, 0.03f);
        }

        Truss.Lattice(paint, new Vector3(-2.8f, PivotHeight * 0.4f, TowerFrame), new Vector3(2.8f, PivotHeight * 0.4f, TowerFrame), Vector3.UnitY, 0.5f, 0.5f, 0.05f, 0.025f);
        batch[kit.Painted("Viga", Orange)].Block(new Vector3(1.3f, 1.3f, TowerFrame + 0.4f), new Vector3(0, PivotHeight, (TowerFrame / 2) + 0.6f), 0.08f);
        batch[kit.Painted("Carcasa", Silver)].Block(new Vector3(2f, 2f, 1.4f), new Vector3(0, PivotHeight, TowerFrame + 0.6f), 0.15f);
        batch[kit.Chrome].Tube(new Vector3(0, PivotHeight, 0.9f), new Vector3(0, PivotHeight, -0.4f), 0.45f, 14);
        Decking.ChequerPlate(batch[kit.ChequerPlate], batch[kit.Galvanised], new Vector3(0, 0.1f, TowerFrame + 2f), new Vector3(10.4f, 0.2f, 6f));
        Decking.ChequerPlate(batch[kit.ChequerPlate], batch[kit.Painted("Plataforma", Silver)], new Vector3(0, 0.08f, 0), new Vector3(11f, 0.16f, 9.6f));
        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.92f, 0.92f, 0.9f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.95f, 0.92f), Purple), Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(tower, "Torre", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
        NameSign.Build(scene, tower, kit, "HIGH IMPRESS", kit.Painted("Rotulo_Marco", Purple), new Color(1f, 0.6f, 0.15f), Matrix4x4.CreateTranslation(0, 6.2f, TowerFrame - 0.5f), 1.1f);
    }

    // The danger zone: the arm's whole sweep, the disc's pods flung out, and the tower behind.
    private static void Fence(Scene scene, StructureMaterials kit) => RideFence.Enclose(
        scene,
        kit,
        [new(-FenceHalfWidth, 0, FenceFront), new(FenceHalfWidth, 0, FenceFront), new(FenceHalfWidth, 0, 10.4f), new(-FenceHalfWidth, 0, 10.4f)]);

    private static SceneObject BuildArm(Scene scene, SceneObject hub, StructureMaterials kit)
    {
        var arm = scene.CreateObject("Brazo", hub);
        var batch = new StructureBatch();

        // In the hub's frame the arm runs along z, its width along x and its depth along the axle (y).
        Truss.Lattice(batch[kit.Painted("Brazo", Orange)], new Vector3(0, 0, -CounterLength - 0.4f), new Vector3(0, 0, ArmLength - 0.6f), Vector3.UnitX, 0.9f, 0.7f, 0.08f, 0.04f);
        batch[kit.Painted("Contrapeso", new Color(0.22f, 0.2f, 0.28f))].Block(new Vector3(2.4f, 1.3f, 1.8f), new Vector3(0, 0, -CounterLength), 0.15f);
        batch[kit.Chrome].Add(Feria.Engine.Rendering.Primitives.Cylinder(0.8f, 1.1f, 20), Vector3.Zero);
        batch[kit.Painted("Carcasa", Silver)].Block(new Vector3(1.3f, 1.1f, 1.1f), new Vector3(0, 0, ArmLength - 0.7f), 0.12f);
        batch.Build(arm, "Brazo");
        return arm;
    }

    // The disc in its own frame (the world's at rest): a hub under the arm's end, spokes out to a
    // rim ring, and a fringe canopy over the pods.
    private static void BuildDisc(SceneObject disc, StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var paint = batch[kit.Painted("Disco", Purple)];
        var trim = batch[kit.Painted("Disco_Borde", Orange)];
        paint.Add(Feria.Engine.Rendering.Primitives.Cylinder(1.1f, 0.5f, 16), new Vector3(0, 0.1f, 0));
        var rim = new List<Vector3>();
        for (var i = 0; i < PodCount; i++)
        {
            var at = HingeAt(i) with { Y = 0.05f };
            Truss.Lattice(paint, Vector3.Normalize(at) * 0.9f, at, Vector3.UnitY, 0.32f, 0.3f, 0.05f, 0.025f);
            rim.Add(at);
        }

        for (var i = 0; i < PodCount; i++)
        {
            trim.Tube(rim[i], rim[(i + 1) % PodCount], 0.09f, 8);
        }

        trim.Add(Feria.Engine.Rendering.Primitives.Cone(1.5f, 0.6f, 16), new Vector3(0, 0.35f, 0));
        batch.Build(disc, "Disco");
    }

    // A pod in its own frame: hung from the hinge on twin hangers, a shell with two seats facing out
    // (−z), a footrest, and over-shoulder bars on "Barra" that swing up to open. Every pod shares the
    // same meshes, so all of them draw together.
    private static SceneObject BuildPod(Scene scene, SceneObject disc, (IReadOnlyList<(Material Material, Mesh Mesh)> Body, IReadOnlyList<(Material Material, Mesh Mesh)> Bar) model, int i, List<Transform> seats)
    {
        var pod = scene.CreateObject($"Gondola {i}", disc);
        pod.Transform.LocalPosition = HingeAt(i);
        var (sin, cos) = MathF.SinCos(PodAngle(i));
        pod.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-cos, -sin));
        Dress(pod, model.Body);
        for (var k = 0; k < SeatsPerPod; k++)
        {
            var seat = scene.CreateObject($"Asiento {k}", pod);
            seat.Transform.LocalPosition = SeatAt(k);
            seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            seats.Add(seat.Transform);
        }

        var bar = scene.CreateObject("Barra", pod);
        bar.Transform.LocalPosition = BarHinge;
        Dress(bar, model.Bar);
        return pod;
    }

    private static void Dress(SceneObject parent, IEnumerable<(Material Material, Mesh Mesh)> meshes)
    {
        foreach (var (material, mesh) in meshes)
        {
            parent.Scene.CreateObject(mesh.Name, parent).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }

    private static (IReadOnlyList<(Material Material, Mesh Mesh)> Body, IReadOnlyList<(Material Material, Mesh Mesh)> Bar) Pod(StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var shell = batch[kit.Painted("Gondola", Orange)];
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            batch[kit.Chrome].BentTube([new Vector3(0, 0, 0), new Vector3(x, -0.35f, 0.3f), new Vector3(x, -1.5f, 0.32f)], 0.04f, 0.15f);
        }

        shell.Block(new Vector3(1.7f, 1.15f, 0.12f), new Vector3(0, -1.05f, 0.36f), 0.05f);
        shell.Block(new Vector3(1.7f, 0.12f, 0.7f), new Vector3(0, -1.62f, 0.05f), 0.04f);
        batch[kit.ChequerPlate].Block(new Vector3(1.5f, 0.06f, 0.4f), new Vector3(0, -1.95f, -0.45f), 0.02f);
        batch[kit.Chrome].Tube(new Vector3(0, -1.6f, -0.2f), new Vector3(0, -1.95f, -0.45f), 0.04f);
        for (var k = 0; k < SeatsPerPod; k++)
        {
            Seating.Seat(batch[kit.Painted("Asiento", Purple)], batch[kit.Rubber], Matrix4x4.CreateTranslation(SeatAt(k) + new Vector3(0, 0, 0.02f)), 0.56f, 0.46f);
        }

        var restraints = new StructureBatch();
        for (var k = 0; k < SeatsPerPod; k++)
        {
            Seating.OverShoulder(restraints[kit.Chrome], restraints[kit.Rubber], Vector3.Zero, BarGrip - BarHinge, SeatAt(k).X);
        }

        return ([.. batch.Meshes("Gondola")], [.. restraints.Meshes("Barra")]);
    }
}
