using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.People;

/// <summary>
/// Arms and legs, the same for every figure: they take the material of what covers them, cloth
/// or skin, so one mesh serves a sleeve and a bare arm alike, and every person's draw together.
/// </summary>
public sealed class Limbs
{
    private const float Slim = 0.93f;

    /// <summary>The limbs' meshes with their distant stand-ins.</summary>
    public Limbs()
    {
        // Far off the upper arm reaches to the hand and the forearm goes: an elbow is a pixel there.
        // Further off the thigh reaches to the sole in place of the shin as well.
        var upperArm = (Action<PaintedShapes>)(s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -PersonMeshes.UpperArmLength, 0), 0.1f * Slim, 0.095f * Slim));
        var wholeArm = PersonMeshes.Far("Brazo entero", s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -PersonMeshes.UpperArmLength - 0.3f, 0), 0.085f * Slim, 0.08f * Slim));
        UpperArm = PersonMeshes.Lod("Brazo", upperArm, upperArm, wholeArm);
        Forearm = PersonMeshes.Lod(
            "Antebrazo",
            s => Forearms(s).Blob(Swatch.Own, new Vector3(0.024f * Slim, -0.275f, 0.025f), new Vector3(0.012f, 0.03f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)),
            s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -0.31f, 0.003f), 0.075f * Slim, 0.06f * Slim),  // the hand a few pixels at the wrist's end
            PersonMeshes.Nothing);
        var thigh = (Action<PaintedShapes>)(s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -PersonMeshes.ThighLength, 0), 0.155f * Slim, 0.16f * Slim));
        var wholeLeg = PersonMeshes.Far("Pierna entera", s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -PersonMeshes.ThighLength - 0.46f, 0), 0.14f * Slim, 0.14f * Slim));
        Thigh = PersonMeshes.Lod("Muslo", thigh, thigh, PersonMeshes.Far("Muslo", thigh).WithDistant(wholeLeg, PersonMeshes.FarthestFrom));
        Shin = PersonMeshes.Lod(
            "Pierna",
            s => s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -0.4f, 0), 0.11f * Slim, 0.115f * Slim)
                .Blob(Swatch.Shoe, new Vector3(0, -0.437f, 0.03f), new Vector3(0.05f, 0.035f, 0.1f))
                .Block(Swatch.Sole, new Vector3(0, -0.461f, 0.03f), new Vector3(0.094f, 0.018f, 0.19f)),
            Feet,
            PersonMeshes.Far("Pierna", Feet).WithDistant(PersonMeshes.Nothing, PersonMeshes.FarthestFrom));
    }

    // The shin with a plain shoe, from the middle distance on.
    private static void Feet(PaintedShapes s) =>
        s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -0.4f, 0), 0.11f * Slim, 0.115f * Slim)
            .Limb(Swatch.Shoe, new Vector3(0, -0.45f, -0.05f), new Vector3(0, -0.45f, 0.11f), 0.09f, 0.045f);

    // The forearm and the hand, without the thumb.
    private static PaintedShapes Forearms(PaintedShapes s) =>
        s.Limb(Swatch.Own, Vector3.Zero, new Vector3(0, -0.24f, 0), 0.078f * Slim, 0.072f * Slim)
            .Blob(Swatch.Own, new Vector3(0, -0.3f, 0.006f), new Vector3(0.036f * Slim, 0.056f, 0.02f));

    /// <summary>Shoulder to elbow.</summary>
    public Mesh UpperArm { get; }

    /// <summary>Elbow to fingertips.</summary>
    public Mesh Forearm { get; }

    /// <summary>Hip to knee.</summary>
    public Mesh Thigh { get; }

    /// <summary>Knee to sole, with the shoe.</summary>
    public Mesh Shin { get; }
}
