using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// The kit's surfaces for one scene: each texture is painted once and shared by every material made
/// from it, and each material is shared by every part that takes it, so repeated parts draw together.
/// </summary>
public sealed class StructureMaterials
{
    private readonly Texture _steel = StructureTextures.PaintedSteel();
    private readonly Texture _chrome = StructureTextures.Chrome();
    private readonly Texture _plate = StructureTextures.ChequerPlate();
    private readonly Texture _wood = StructureTextures.Wood();
    private readonly Texture _rubber = StructureTextures.RubberFloor();
    private readonly Dictionary<string, Material> _made = new(StringComparer.Ordinal);

    /// <summary>Polished tube: handrails, restraints, axles.</summary>
    public Material Chrome => Get("Cromo", () => new Material(name: "Cromo") { Color = new Color(0.86f, 0.88f, 0.92f), MainTexture = _chrome });

    /// <summary>Floor plate of decks, steps and cabin floors.</summary>
    public Material ChequerPlate => Get("Chapa", () => new Material(name: "Chapa") { Color = new Color(0.8f, 0.82f, 0.85f), MainTexture = _plate, MainTextureScale = new(4f, 4f) });

    /// <summary>Bare galvanised steel for frames, fences and stair stringers.</summary>
    public Material Galvanised => Painted("Galvanizado", new Color(0.68f, 0.7f, 0.72f));

    /// <summary>Planks.</summary>
    public Material Wood => Get("Tablones", () => new Material(name: "Tablones") { Color = new Color(0.9f, 0.85f, 0.78f), MainTexture = _wood });

    /// <summary>Black rubber: cushions, pads, matting.</summary>
    public Material Rubber => Get("Goma", () => new Material(name: "Goma") { Color = new Color(0.16f, 0.16f, 0.18f), MainTexture = _rubber });

    /// <summary>Window glass, see-through.</summary>
    public Material Glass => Get("Cristal", () => new Material(name: "Cristal") { Color = new Color(0.55f, 0.7f, 0.8f, 0.35f) });

    /// <summary>
    /// Steel painted <paramref name="colour"/>, named <paramref name="name"/>: one material per name, so a
    /// skin that repaints the name repaints every part in it.
    /// </summary>
    public Material Painted(string name, Color colour) =>
        Get(name, () => new Material(name: name) { Color = colour, MainTexture = _steel });

    /// <summary>Canvas striped in two colours, for awnings and booth roofs.</summary>
    public Material Canvas(string name, Color ground, Color stripe) =>
        Get(name, () => new Material(name: name) { MainTexture = StructureTextures.Canvas(ground, stripe) });

    /// <summary>A glowing surface: the light of the emission colour on its own picture, so the glow takes the picture's shape.</summary>
    public Material Lit(string name, Color glow, Texture? picture = null) => Get(name, () =>
    {
        var material = new Material(name: name) { Color = glow, MainTexture = picture };
        material.EmissionColor = glow;
        return material;
    });

    private Material Get(string name, Func<Material> make)
    {
        if (!_made.TryGetValue(name, out var material))
        {
            material = make();
            _made[name] = material;
        }

        return material;
    }
}
