using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Plaza;

/// <summary>The plaza's shared meshes and materials, made once per scene so repeated parts draw together.</summary>
internal sealed class PlazaKit
{
    public Material Grass { get; } = new(name: "Cesped") { Color = new Color(0.36f, 0.6f, 0.28f) };

    public Material Paving { get; } = new(name: "Adoquin") { Color = new Color(0.72f, 0.68f, 0.62f) };

    public Material QueueFloor { get; } = new(name: "Suelo cola") { Color = new Color(0.55f, 0.5f, 0.46f) };

    public Material Wood { get; } = new(name: "Madera") { Color = new Color(0.55f, 0.36f, 0.2f) };

    public Material Metal { get; } = new(name: "Metal") { Color = new Color(0.75f, 0.76f, 0.8f) };

    public Material Bark { get; } = new(name: "Corteza") { Color = new Color(0.4f, 0.27f, 0.16f) };

    public Material Leaves { get; } = new(name: "Hojas") { Color = new Color(0.2f, 0.5f, 0.22f) };

    public Material LampGlow { get; } = Glow("Farol", new Color(1f, 0.92f, 0.7f));

    public Material[] Awnings { get; } =
    [
        new(name: "Toldo rojo") { Color = new Color(0.85f, 0.15f, 0.2f) },
        new(name: "Toldo azul") { Color = new Color(0.15f, 0.4f, 0.85f) },
        new(name: "Toldo amarillo") { Color = new Color(0.95f, 0.78f, 0.15f) },
    ];

    public Mesh FencePost { get; } = Primitives.Box(new Vector3(0.12f, 1.2f, 0.12f));

    public Mesh RailPost { get; } = Primitives.Cylinder(0.04f, 1.0f, 6);

    public Mesh StallPole { get; } = Primitives.Cylinder(0.06f, 2.2f, 6);

    public Mesh LampPole { get; } = Primitives.Cylinder(0.08f, 4f, 8);

    public Mesh LampGlobe { get; } = Primitives.Sphere(0.25f, 10, 6);

    public Mesh Trunk { get; } = Primitives.Cylinder(0.2f, 2.4f, 8);

    public Mesh Crown { get; } = Primitives.Sphere(1.6f, 10, 7);

    private static Material Glow(string name, Color color)
    {
        var material = new Material(Shader.Find("Legacy Shaders/Self-Illumin/Diffuse"), name) { Color = color };
        material.SetColor(Material.EmissionColorProperty, color);
        return material;
    }
}
