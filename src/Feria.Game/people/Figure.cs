using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// The meshes of one build of body, a woman's or a man's: torsos for each cut of top and the
/// skirts, with the limbs every figure shares.
/// </summary>
public sealed class Figure
{
    /// <summary>The figure's meshes; both figures share <paramref name="limbs"/>, so limbs of every person draw together.</summary>
    public Figure(bool woman, Limbs limbs)
    {
        ArgumentNullException.ThrowIfNull(limbs);
        ShoulderWidth = woman ? 0.2f : 0.235f;
        // Far off a jacket is only its colour, so it shares the fitted top's block.
        var far = PersonMeshes.Far(woman ? "Torso mujer" : "Torso hombre", s => CoarseTorso(s, woman));
        Torso = PersonMeshes.Lod(woman ? "Torso mujer" : "Torso hombre", s => BuildTorso(s, woman, 1f), s => BuildTorso(s, woman, 1f, detailed: false), far);
        Jacket = PersonMeshes.Lod(woman ? "Chaqueta mujer" : "Chaqueta hombre", s => BuildTorso(s, woman, 1.07f, jacket: true), s => BuildTorso(s, woman, 1.07f, jacket: true, detailed: false), far);
        UpperArm = limbs.UpperArm;
        Forearm = limbs.Forearm;
        Thigh = limbs.Thigh;
        Shin = limbs.Shin;
        Skirt = PersonMeshes.Lod("Falda", s => s.Flare(Swatch.Own, new Vector3(0, 0.03f, 0), 0.17f, 0.27f, 0.44f, 0.85f));
        LongSkirt = PersonMeshes.Lod("Falda larga", s => s.Flare(Swatch.Own, new Vector3(0, 0.03f, 0), 0.17f, 0.37f, 0.72f, 0.95f));
    }

    /// <summary>Half the distance between the shoulder joints.</summary>
    public float ShoulderWidth { get; }

    /// <summary>The torso in a fitted top, from below the hips to the shoulders.</summary>
    public Mesh Torso { get; }

    /// <summary>The torso in a jacket: fuller, with a collar and a zip.</summary>
    public Mesh Jacket { get; }

    /// <summary>Shoulder to elbow.</summary>
    public Mesh UpperArm { get; }

    /// <summary>Elbow to fingertips.</summary>
    public Mesh Forearm { get; }

    /// <summary>Hip to knee.</summary>
    public Mesh Thigh { get; }

    /// <summary>Knee to sole, with the shoe.</summary>
    public Mesh Shin { get; }

    /// <summary>A skirt above the knee, hanging from the hips.</summary>
    public Mesh Skirt { get; }

    /// <summary>A skirt below the knee.</summary>
    public Mesh LongSkirt { get; }

    // From the middle distance on, the chest's fullness and a jacket's zip are a pixel or less.
    private static void BuildTorso(PaintedShapes s, bool woman, float size, bool jacket = false, bool detailed = true)
    {
        var shoulders = woman ? 0.15f : 0.175f;
        if (woman)
        {
            s.Blob(Swatch.Own, new Vector3(0, 0.4f, 0), new Vector3(0.155f, 0.17f, 0.095f) * size);
            if (detailed)
            {
                s.Blob(Swatch.Own, new Vector3(-0.05f, 0.35f, 0.035f), new Vector3(0.058f, 0.058f, 0.055f) * size)
                    .Blob(Swatch.Own, new Vector3(0.05f, 0.35f, 0.035f), new Vector3(0.058f, 0.058f, 0.055f) * size);
            }

            s.Blob(Swatch.Own, new Vector3(0, 0.18f, 0), new Vector3(0.13f, 0.16f, 0.09f) * size)
                .Blob(Swatch.Own, new Vector3(0, 0.01f, 0), new Vector3(0.175f, 0.12f, 0.115f) * size);
        }
        else
        {
            s.Blob(Swatch.Own, new Vector3(0, 0.39f, 0), new Vector3(0.19f, 0.19f, 0.11f) * size)
                .Blob(Swatch.Own, new Vector3(0, 0.16f, 0), new Vector3(0.165f, 0.19f, 0.105f) * size)
                .Blob(Swatch.Own, new Vector3(0, 0.0f, 0), new Vector3(0.172f, 0.11f, 0.11f) * size);
        }

        s.Blob(Swatch.Own, new Vector3(-shoulders, 0.52f, 0), new Vector3(0.075f, 0.06f, 0.075f) * size)
            .Blob(Swatch.Own, new Vector3(shoulders, 0.52f, 0), new Vector3(0.075f, 0.06f, 0.075f) * size);
        if (jacket)
        {
            s.Limb(Swatch.Own, new Vector3(-0.06f, 0.57f, -0.01f), new Vector3(0.06f, 0.57f, -0.01f), 0.05f, 0.12f);
            if (detailed)
            {
                s.Block(Swatch.Sole, new Vector3(0, 0.36f, (woman ? 0.1f : 0.117f) * size), new Vector3(0.012f, 0.28f, 0.01f));
            }
        }
    }

    // A block from the hips to the shoulders, the head's lower point set into its top.
    private static void CoarseTorso(PaintedShapes s, bool woman) =>
        s.Block(Swatch.Own, new Vector3(0, 0.27f, 0), new Vector3(woman ? 0.31f : 0.37f, 0.56f, woman ? 0.19f : 0.21f));
}
