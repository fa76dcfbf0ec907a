using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// Every mesh a person is made of, built once per scene and shared by all, so the renderer draws
/// each one instanced. Each comes in three levels: full detail close up; from
/// <see cref="MiddleFrom"/> fewer sides and no eyes, brows or ears, though a scream still shows;
/// from <see cref="FarFrom"/>, where a person is a few dozen pixels tall, plain prisms and double
/// pyramids with the mouth, the phone and the forearms gone, the parts of one shape sharing one mesh
/// so the crowd far off costs few draws; from <see cref="FarthestFrom"/> a handful of sticks. Every
/// triangle sent costs the game's own thread the same whatever its size on screen, so the crowd
/// across the plaza is kept to as few as still read as people. Joints sit at each mesh's origin: a
/// limb hangs down −y from its joint, faces look along +z.
/// </summary>
public sealed class PersonMeshes
{
    /// <summary>From this distance on, in metres, people are drawn with fewer sides and no small features of the face.</summary>
    public const float MiddleFrom = 8f;

    /// <summary>From this distance on, in metres, people are drawn coarse.</summary>
    public const float FarFrom = 20f;

    /// <summary>
    /// From this distance on, in metres, a person is a handful of sticks: the thighs reach to the
    /// soles in place of the shins (as the upper arms reach to the hands from <see cref="FarFrom"/>),
    /// and hair keeps only its crown.
    /// </summary>
    public const float FarthestFrom = 30f;

    /// <summary>How far from the camera, in metres, people still cast a shadow: further off one is too faint to read.</summary>
    public const float ShadowRange = 14f;

    /// <summary>Hip joint to knee joint.</summary>
    public const float ThighLength = 0.45f;

    /// <summary>Shoulder joint to elbow joint.</summary>
    public const float UpperArmLength = 0.29f;

    /// <summary>Where the head's joint (the middle of the head) sits above the hips.</summary>
    public const float HeadHeight = 0.7f;

    /// <summary>Where the mouth sits on the head.</summary>
    public static readonly Vector3 MouthPlace = new(0, -0.058f, 0.094f);

    /// <summary>Where the phone sits in the right hand, below the elbow.</summary>
    public static readonly Vector3 PhonePlace = new(0, -0.3f, 0.035f);

    /// <summary>A mesh without triangles, standing in for what is too small to see far off (the mouth, the phone, a forearm).</summary>
    internal static readonly Mesh Nothing = new("Nada", [], [], [], []);

    private const int Near = 8;
    private const int Middle = 6;
    private const int Coarse = 3;

    private readonly Dictionary<HairStyle, Mesh> _hair = [];

    /// <summary>The meshes of a woman's or a man's figure.</summary>
    public PersonMeshes()
    {
        var limbs = new Limbs();
        Women = new Figure(woman: true, limbs);
        Men = new Figure(woman: false, limbs);
        Head = Lod("Cabeza", s => BuildHead(s, detailed: true), s => BuildHead(s, detailed: false), Far("Cabeza", FarHead));

        Mouth = Lod(
            "Boca",
            s => s.Blob(Swatch.Lips, Vector3.Zero, new Vector3(0.027f, 0.012f, 0.012f))
                .Blob(Swatch.MouthInside, new Vector3(0, 0, 0.004f), new Vector3(0.02f, 0.009f, 0.011f)),
            s => s.Block(Swatch.Lips, Vector3.Zero, new Vector3(0.05f, 0.02f, 0.024f))
                .Block(Swatch.MouthInside, new Vector3(0, 0, 0.004f), new Vector3(0.036f, 0.015f, 0.022f)),
            Nothing);
        Cap = Lod(
            "Gorra",
            s => s.Blob(Swatch.Own, new Vector3(0, 0.062f, -0.006f), new Vector3(0.108f, 0.085f, 0.118f))
                .Block(Swatch.Own, new Vector3(0, 0.06f, 0.14f), new Vector3(0.17f, 0.014f, 0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f)),
            s => s.Blob(Swatch.Own, new Vector3(0, 0.055f, -0.02f), new Vector3(0.11f, 0.105f, 0.118f)));
        Phone = Lod(
            "Telefono",
            s => s.Block(Swatch.Case, Vector3.Zero, new Vector3(0.042f, 0.08f, 0.01f))
                .Block(Swatch.Screen, new Vector3(0, 0, -0.0052f), new Vector3(0.036f, 0.07f, 0.002f)),
            s => s.Block(Swatch.Case, Vector3.Zero, new Vector3(0.042f, 0.08f, 0.01f)),
            Nothing);

        // Far off, hair is a cap of colour over the head, with a tail or a fall down the back where
        // it has one; further off the cap alone.
        var crown = Far("Pelo", s => FarHair(s, tail: false, fall: false));
        var tail = Far("Pelo coleta", s => FarHair(s, tail: true, fall: false)).WithDistant(crown, FarthestFrom);
        var fall = Far("Pelo largo", s => FarHair(s, tail: false, fall: true)).WithDistant(crown, FarthestFrom);
        foreach (var style in Enum.GetValues<HairStyle>().Where(s => s != HairStyle.Bald))
        {
            var far = style switch
            {
                HairStyle.Ponytail => tail,
                HairStyle.Flowing or HairStyle.Bob => fall,
                _ => crown,
            };
            _hair[style] = Lod($"Pelo {style}", s => Hair(s, style), s => Hair(s, style), far);
        }
    }

    /// <summary>A woman's figure.</summary>
    public Figure Women { get; }

    /// <summary>A man's figure.</summary>
    public Figure Men { get; }

    /// <summary>A head with its neck, ears and face; the material's own colour is the skin.</summary>
    public Mesh Head { get; }

    /// <summary>Lips round a dark mouth, opened by stretching it upright.</summary>
    public Mesh Mouth { get; }

    /// <summary>A peaked cap over the hair.</summary>
    public Mesh Cap { get; }

    /// <summary>A phone, its screen facing the holder (−z of the hand).</summary>
    public Mesh Phone { get; }

    /// <summary>The hair of <paramref name="style"/>, or null for none.</summary>
    public Mesh? HairOf(HairStyle style) => _hair.GetValueOrDefault(style);

    /// <summary>
    /// A mesh with its stand-ins: <paramref name="build"/> makes the near and middle levels (the
    /// middle with fewer sides), <paramref name="far"/> (or <paramref name="build"/>) the far one.
    /// </summary>
    public static Mesh Lod(string name, Action<PaintedShapes> build, Action<PaintedShapes>? far = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Lod(name, build, build, Far(name, far ?? build));
    }

    /// <summary>The three levels: <paramref name="build"/> near, <paramref name="middle"/> with fewer sides, and <paramref name="far"/>, which may be shared.</summary>
    internal static Mesh Lod(string name, Action<PaintedShapes> build, Action<PaintedShapes> middle, Mesh far)
    {
        var near = new PaintedShapes(Near);
        build(near);
        var fewer = new PaintedShapes(Middle);
        middle(fewer);
        return near.ToMesh(name).WithDistant(fewer.ToMesh(name + " medio").WithDistant(far, FarFrom), MiddleFrom);
    }

    /// <summary>A far level built by <paramref name="build"/>, to share between meshes of one shape.</summary>
    internal static Mesh Far(string name, Action<PaintedShapes> build)
    {
        var coarse = new PaintedShapes(Coarse);
        build(coarse);
        return coarse.ToMesh(name + " lejos");
    }

    // One long double pyramid whose lower point stands in for the neck.
    private static void FarHead(PaintedShapes s) =>
        s.Blob(Swatch.Own, new Vector3(0, -0.02f, 0), new Vector3(0.095f, 0.15f, 0.108f));

    private static void FarHair(PaintedShapes s, bool tail, bool fall)
    {
        s.Blob(Swatch.Own, new Vector3(0, 0.05f, -0.025f), new Vector3(0.104f, 0.095f, 0.11f));
        if (tail)
        {
            s.Limb(Swatch.Own, new Vector3(0, 0.03f, -0.14f), new Vector3(0, -0.17f, -0.16f), 0.055f, 0.05f);
        }

        if (fall)
        {
            s.Blob(Swatch.Own, new Vector3(0, -0.07f, -0.06f), new Vector3(0.1f, 0.15f, 0.06f));
        }
    }

    private static void BuildHead(PaintedShapes s, bool detailed)
    {
        s.Blob(Swatch.Own, new Vector3(0, 0.01f, 0), new Vector3(0.095f, 0.118f, 0.108f))
            .Limb(Swatch.Own, new Vector3(0, -0.17f, -0.012f), new Vector3(0, -0.07f, -0.012f), 0.085f, 0.085f)
            .Blob(Swatch.Own, new Vector3(0, -0.05f, 0.022f), new Vector3(0.072f, 0.062f, 0.08f));
        if (!detailed)
        {
            return;
        }

        s.Blob(Swatch.Own, new Vector3(0, -0.008f, 0.106f), new Vector3(0.016f, 0.028f, 0.02f));
        foreach (var side in new[] { -1f, 1f })
        {
            s.Blob(Swatch.Own, new Vector3(side * 0.094f, 0f, -0.005f), new Vector3(0.018f, 0.03f, 0.022f))
                .Blob(Swatch.EyeWhite, new Vector3(side * 0.037f, 0.018f, 0.093f), new Vector3(0.02f, 0.014f, 0.012f))
                .Blob(Swatch.Pupil, new Vector3(side * 0.037f, 0.017f, 0.103f), new Vector3(0.0095f, 0.0105f, 0.006f))
                .Block(Swatch.Brow, new Vector3(side * 0.038f, 0.046f, 0.099f), new Vector3(0.036f, 0.009f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.12f));
        }
    }

    private static void Hair(PaintedShapes s, HairStyle style)
    {
        var curly = style == HairStyle.Curly;
        var crown = style switch
        {
            HairStyle.Buzz => new Vector3(0.099f, 0.1f, 0.11f),
            HairStyle.Curly => new Vector3(0.112f, 0.108f, 0.12f),
            _ => new Vector3(0.102f, 0.102f, 0.113f),
        };
        s.Blob(Swatch.Own, new Vector3(0, style == HairStyle.Buzz ? 0.032f : 0.042f, -0.014f), crown);
        switch (style)
        {
            case HairStyle.Flowing:
                s.Blob(Swatch.Own, new Vector3(0, -0.08f, -0.062f), new Vector3(0.102f, 0.16f, 0.06f));
                break;
            case HairStyle.Bob:
                s.Blob(Swatch.Own, new Vector3(-0.086f, -0.03f, -0.02f), new Vector3(0.034f, 0.09f, 0.085f))
                    .Blob(Swatch.Own, new Vector3(0.086f, -0.03f, -0.02f), new Vector3(0.034f, 0.09f, 0.085f))
                    .Blob(Swatch.Own, new Vector3(0, -0.04f, -0.06f), new Vector3(0.1f, 0.09f, 0.06f));
                break;
            case HairStyle.Ponytail:
                s.Blob(Swatch.Own, new Vector3(0, 0.05f, -0.12f), new Vector3(0.03f, 0.03f, 0.03f))
                    .Limb(Swatch.Own, new Vector3(0, 0.03f, -0.14f), new Vector3(0, -0.17f, -0.16f), 0.055f, 0.05f);
                break;
            case HairStyle.Bun:
                s.Blob(Swatch.Own, new Vector3(0, 0.12f, -0.075f), new Vector3(0.055f, 0.05f, 0.055f));
                break;
            default:
                break;
        }

        if (curly)
        {
            foreach (var (x, y, z) in new[] { (-0.07f, 0.09f, 0.02f), (0.07f, 0.09f, 0.02f), (0f, 0.12f, 0.03f), (-0.08f, 0.02f, -0.06f), (0.08f, 0.02f, -0.06f) })
            {
                s.Blob(Swatch.Own, new Vector3(x, y, z), new Vector3(0.045f, 0.045f, 0.045f));
            }
        }
    }
}
