using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Rides.Shared;
using Feria.Game.Structures;
using static Feria.Game.Rides.WildMouse.WildMouseTrack;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The coaster's fixed steel: twin tube rails on a box spine and cross ties, carried by a frame of
/// columns with diagonal braces; the lift's chain between the rails; the station's plank platform
/// under a canopy with the ride's name and the operator's booth; the drive tyres of the stations
/// and the brake run; and the fence round it all, open along the platform.
/// </summary>
public sealed record WildMouseStructure(SceneObject Track, SceneObject Station, Material Chain, WM_Ruedas_Class Wheels)
{
    /// <summary>z of the fence along the platform's track edge, clear of a car and a visitor's body.</summary>
    public const float FenceFront = -9.15f;

    /// <summary>z where boarders and leavers stand on the platform.</summary>
    public const float PlatformStand = -9.65f;

    /// <summary>Height of the station canopy's roof.</summary>
    public const float RoofHeight = 3.4f;

    /// <summary>The platform's ends along x.</summary>
    public const float PlatformFrom = -8f, PlatformTo = 6f;

    internal const float FenceSide = 12.6f, FenceBack = 9f, FenceLeft = -12.6f;

    private const float RailGauge = 0.45f;      // half the distance between the rails
    private const float SampleStep = 0.5f;      // metres between the rails' bends
    private const float ColumnStep = 2.6f;      // metres between two columns along the track
    private const float TyreRadius = 0.15f;
    private const float LinkLength = 0.25f;     // metres of chain one repeat of its picture shows

    private static readonly Color Frame = new(0.2f, 0.45f, 0.85f);
    private static readonly Color Spine = new(0.95f, 0.78f, 0.1f);
    private static readonly Color Canopy = new(0.9f, 0.2f, 0.22f);
    private static readonly Vector3 BoothAt = new(PlatformTo + 1.6f, 0, FenceFront - 1.6f);

    /// <summary>Builds the fixed steel in <paramref name="kit"/>'s materials.</summary>
    public static WildMouseStructure Build(Scene scene, StructureMaterials kit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var track = scene.CreateObject("Via");
        Steel(track, kit);
        var chain = LiftChain(scene, track);
        var station = BuildStation(scene, kit);
        var wheels = DriveWheels(scene, track, kit);
        RideFence.Enclose(
            scene,
            kit,
            [new(FenceLeft, 0, FenceFront), new(FenceSide, 0, FenceFront), new(FenceSide, 0, FenceBack), new(FenceLeft, 0, FenceBack)],
            new Vector3((PlatformFrom + PlatformTo) / 2, 0, FenceFront),
            PlatformTo - PlatformFrom);
        return new WildMouseStructure(track, station, chain, wheels);
    }

    private static Vector3 Across(float metres)
    {
        var f = Forward(metres);
        var flat = new Vector3(f.X, 0, f.Z);
        return Vector3.Normalize(Vector3.Cross(flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : flat, Vector3.UnitY));
    }

    private static void Steel(SceneObject track, StructureMaterials kit)
    {
        var batch = new StructureBatch();
        var (rails, spine, frame) = (batch[kit.Chrome], batch[kit.Painted("Via", Spine)], batch[kit.Painted("Estructura", Frame)]);
        var samples = (int)(Length / SampleStep);
        var (left, right, middle) = (new List<Vector3>(), new List<Vector3>(), new List<Vector3>());
        for (var i = 0; i <= samples; i++)
        {
            var d = i * Length / samples;
            var (at, across) = (At(d), Across(d));
            left.Add(at - (across * RailGauge) - new Vector3(0, 0.05f, 0));
            right.Add(at + (across * RailGauge) - new Vector3(0, 0.05f, 0));
            middle.Add(at - new Vector3(0, 0.26f, 0));
            if (i % 2 == 0)
            {
                frame.Block(new Vector3(1.05f, 0.06f, 0.1f), Matrix4x4.CreateWorld(at - new Vector3(0, 0.12f, 0), Forward(d), Vector3.UnitY), 0f);
            }
        }

        rails.Add(Primitives.Tube(left, 0.04f, 5), Matrix4x4.Identity);
        rails.Add(Primitives.Tube(right, 0.04f, 5), Matrix4x4.Identity);
        spine.Add(Primitives.Tube(middle, 0.13f, 4), Matrix4x4.Identity);

        // Columns wherever the track stands off the ground, each braced to the next one's head.
        Vector3? previous = null;
        for (var d = ColumnStep / 2; d < Length; d += ColumnStep)
        {
            var at = At(d);
            if (at.Y < 1f)
            {
                previous = null;
                continue;
            }

            var foot = new Vector3(at.X, 0, at.Z);
            var head = at - new Vector3(0, 0.35f, 0);
            frame.Tube(foot, head, 0.09f, 6);
            frame.Block(new Vector3(0.45f, 0.08f, 0.45f), foot + new Vector3(0, 0.04f, 0), 0f);
            if (previous is { } last && Vector3.Distance(new Vector3(last.X, 0, last.Z), foot) < ColumnStep * 1.5f)
            {
                frame.Tube(new Vector3(last.X, 0.3f, last.Z), Vector3.Lerp(foot, head, 0.85f), 0.04f, 4);
            }

            previous = head;
        }

        batch.Build(track, "Via", isStatic: true);
    }

    // The lift's chain: a strip between the rails whose picture of links the ride controller scrolls.
    private static Material LiftChain(Scene scene, SceneObject track)
    {
        var (from, to) = (At(Nearest(new Vector3(LiftX, StationHeight, -5f))), At(SectionMark(Script_Wild_Mouse.Lift) - 0.6f));
        var along = to - from;
        var chain = new Material(name: "Cadena")
        {
            Color = new Color(0.55f, 0.55f, 0.58f),
            MainTexture = ChainLinks(),
            MainTextureScale = new Vector2(1f, along.Length() / LinkLength),
        };
        var strip = scene.CreateObject("Cadena", track);
        strip.Transform.Position = ((from + to) / 2) - new Vector3(0, 0.1f, 0);
        strip.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        strip.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(0.16f, along.Length()), Material = chain, IsStatic = true });
        return chain;
    }

    private static Texture ChainLinks()
    {
        const int W = 8, H = 16;
        var pixels = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var link = (y % 8) < 6 && (x == 1 || x == 6 || (y % 8) is 0 or 5);
                var v = (byte)(link ? 210 : 40);
                var k = ((y * W) + x) * 4;
                (pixels[k], pixels[k + 1], pixels[k + 2], pixels[k + 3]) = (v, v, v, 255);
            }
        }

        return Texture.FromPixels("Cadena", W, H, pixels);
    }

    // The platform in front of both stations under one canopy, its name board and the booth.
    private static SceneObject BuildStation(Scene scene, StructureMaterials kit)
    {
        var station = scene.CreateObject("Estacion");
        var batch = new StructureBatch();
        var (length, centre) = (PlatformTo - PlatformFrom, (PlatformTo + PlatformFrom) / 2);
        const float back = FenceFront - 1.6f;
        Decking.Planks(batch[kit.Wood], batch[kit.Galvanised], new Vector3(centre, 0.04f, (FenceFront + back) / 2), new Vector3(length, 0.08f, FenceFront - back));
        var posts = batch[kit.Painted("Marquesina", Canopy)];
        const float far = StationZ + 1.1f;
        for (var x = PlatformFrom; x <= PlatformTo + 0.01f; x += length / 3)
        {
            posts.Tube(new Vector3(x, 0, back), new Vector3(x, RoofHeight, back), 0.08f, 8);
            posts.Tube(new Vector3(x, 0, far), new Vector3(x, RoofHeight, far), 0.08f, 8);
        }

        var roof = batch[kit.Canvas("Marquesina_Techo", new Color(0.96f, 0.95f, 0.9f), Canopy)];
        roof.Block(new Vector3(length + 1f, 0.12f, far - back + 1f), new Vector3(centre, RoofHeight + 0.06f, (far + back) / 2), 0.03f);
        Booth.Build(batch, kit, kit.Painted("Caseta", new Color(0.95f, 0.92f, 0.85f)), kit.Canvas("Caseta_Techo", new Color(0.95f, 0.92f, 0.85f), Frame), Matrix4x4.CreateTranslation(BoothAt));
        batch.Build(station, "Estacion", isStatic: true);
        NavGround.Of(scene).AddBox(BoothAt, new Vector2(2f, 2f));
        NameSign.Build(scene, station, kit, WildMouseScene.Name.ToUpperInvariant(), kit.Painted("Rotulo_Marco", Frame), new Color(1f, 0.85f, 0.3f), Matrix4x4.CreateTranslation(centre, RoofHeight + 0.9f, back - 0.45f), 1f);
        return station;
    }

    // Tyres between the rails that push the cars through the stations and along the brake run, and
    // the chain's sprockets at the lift's ends; each turns about its own z, across the track.
    private static WM_Ruedas_Class DriveWheels(Scene scene, SceneObject track, StructureMaterials kit)
    {
        var tyre = new MeshParts();
        tyre.Add(Primitives.Cylinder(TyreRadius, 0.18f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2));
        tyre.Block(new Vector3(0.26f, 0.04f, 0.2f), Vector3.Zero, 0f);
        var mesh = tyre.ToMeshes("Rueda")[0];
        var rubber = kit.Rubber;
        SceneObject[] Row(string name, float fromX, float toX, float z, float y)
        {
            var row = new List<SceneObject>();
            for (var x = fromX; x <= toX + 0.01f; x += 1f)
            {
                var wheel = scene.CreateObject($"{name} {row.Count}", track);
                wheel.Transform.Position = new Vector3(x, y - 0.02f, z);
                wheel.AddComponent(new MeshRenderer { Mesh = mesh, Material = rubber });
                row.Add(wheel);
            }

            return [.. row];
        }

        var sprockets = new[] { Nearest(new Vector3(LiftX, StationHeight, -5f)), SectionMark(Script_Wild_Mouse.Lift) - 0.6f }.Select((d, k) =>
        {
            var wheel = scene.CreateObject($"Pinon {k}", track);
            wheel.Transform.Position = At(d) - new Vector3(0, 0.12f, 0);
            wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            wheel.AddComponent(new MeshRenderer { Mesh = mesh, Material = rubber });
            return wheel;
        });
        return new WM_Ruedas_Class
        {
            Ruedas_Carga = Row("Rueda_Carga", LoadingX - 2.5f, 8f, StationZ, StationHeight),
            Ruedas_Descarga = Row("Rueda_Descarga", -8f, UnloadingX + 2.5f, StationZ, StationHeight),
            Ruedas_Otras = [.. Row("Rueda_Freno", -9.5f, -3.5f, -4.5f, 1.2f), .. sprockets],
        };
    }
}
