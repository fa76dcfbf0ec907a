using Feria.Engine;

namespace Feria.Game.Presentation;

/// <summary>What <see cref="BulbRows.Lay"/> built: the colour groups and the two bulb sets a show drives.</summary>
/// <param name="Colours">One material group per colour, element k of each set following channel k.</param>
/// <param name="Flat">One object per row holding its flat bulbs.</param>
/// <param name="Lit">One object per row holding its lit bulbs.</param>
/// <param name="Bulbs">How many bulbs each set holds.</param>
/// <param name="Glows">One glow light per row, shown while the bulbs are on.</param>
public sealed record BulbRig(Bombillas_Class[] Colours, SceneObject[] Flat, SceneObject[] Lit, int Bulbs, SceneObject[] Glows)
{
    /// <summary>Adds the show to <paramref name="host"/>, wired to these bulbs.</summary>
    public Script_Bombillas Install(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddComponent(new Script_Bombillas
        {
            Numero_Colores = Colours,
            Bombillas_2D_OBJ = Flat,
            Bombillas_3D_OBJ = Lit,
            Glow_Bombillas = Glows,
        });
    }
}
