using System.Globalization;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Resources;
using Feria.Engine.Sequences;

namespace Feria.Game.Presentation;

/// <summary>
/// The ride's paint schemes. A skin's textures are loaded from the built-in resources one
/// material at a time, and each material's previous texture is let go before the new one takes
/// its place, so only one skin's ride textures are held at once. The bulbs' textures of every
/// skin are scene references and switch at once.
/// </summary>
public sealed class Skins_Script : Behaviour
{
    /// <summary>Where the ride's skin folders ("Skin1", "Skin2", ...) are in the built-in resources.</summary>
    public string Resources_Directory { get; set; } = string.Empty;

    /// <summary>The skin the bulbs start in; the ride's own materials always start in skin 0.</summary>
    public int Skin_Inicial { get; set; }

    /// <summary>The bulbs change texture with the skin.</summary>
    public bool Bombillas_Skin { get; set; }

    /// <summary>The ride's materials whose main texture changes with the skin.</summary>
    public Material?[] Materiales_Atraccion { get; set; } = [];

    /// <summary>One entry per bulb colour.</summary>
    public Skins_Bombillas_Class[] Colores_Skins_Bombillas { get; set; } = [];

    /// <summary>The texture name of each entry of <see cref="Materiales_Atraccion"/>, at the same index.</summary>
    public string[] Textures_Names { get; set; } = [];

    /// <summary>The resource path of ride material <paramref name="material"/>'s texture in skin <paramref name="skin"/>.</summary>
    public string TexturePath(int skin, int material) =>
        Resources_Directory + "/Skin" + (skin + 1).ToString(CultureInfo.InvariantCulture) + "/" + Textures_Names[material];

    /// <summary>Applies skin <paramref name="x"/>: its ride textures load in turn, its bulb textures show at once.</summary>
    public void Cambiar_Skin(int x)
    {
        Cambiar_Skin_Cor(x);
        if (Bombillas_Skin)
        {
            Bulbs(x);
        }
    }

    /// <summary>Starts loading skin <paramref name="x"/>'s ride textures, one material after another.</summary>
    public void Cambiar_Skin_Cor(int x) => StartSequence(Load(x));

    /// <inheritdoc/>
    protected override void Start()
    {
        Cambiar_Skin_Cor(0);
        if (Bombillas_Skin)
        {
            Bulbs(Skin_Inicial);
        }
    }

    private void Bulbs(int skin)
    {
        foreach (var colour in Colores_Skins_Bombillas)
        {
            foreach (var material in colour.Material)
            {
                material?.MainTexture = colour.Textura_Skin[skin];
            }
        }
    }

    private IEnumerable<Wait> Load(int skin)
    {
        for (var i = 0; i < Materiales_Atraccion.Length; i++)
        {
            var request = Host.Resources.LoadAsync<TextureAsset>(TexturePath(skin, i));
            while (!request.IsDone)
            {
                yield return Wait.EndOfFrame;
            }

            if (Materiales_Atraccion[i] is not { } material)
            {
                continue;
            }

            var loaded = request.Asset as TextureAsset;

            // Only textures the resources gave are theirs to let go; the one just loaded may be the
            // very one shown already, when the same skin was asked for twice.
            if (material.MainTexture?.Source is { } previous && !ReferenceEquals(previous, loaded))
            {
                Host.Resources.Unload(previous);
            }

            material.MainTexture = loaded?.Texture;
        }
    }
}
