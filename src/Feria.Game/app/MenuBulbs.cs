using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;
using Feria.Game.Presentation;

namespace Feria.Game.App;

/// <summary>
/// The rides' bulbs behind the menu, lit and chasing through the show's patterns for ever. There
/// is no panel to switch them, so only the flat bulbs burn: their glow lights and lit doubles stay
/// off, which keeps the backdrop cheap.
/// </summary>
public sealed class MenuBulbs : Behaviour
{
    private static readonly Color Lit = new(1f, 1f, 1f, 1f);
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);

    private readonly bool[] _channels = new bool[8];

    /// <summary>The bulbs of each ride.</summary>
    public List<BulbRig> Rigs { get; } = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var rig in Rigs)
        {
            Array.ForEach(rig.Lit, static o => o.SetActive(false));
            Array.ForEach(rig.Glows, static o => o.SetActive(false));
        }

        StartSequence(Show(0));
    }

    private IEnumerable<Wait> Show(int pattern)
    {
        while (true)
        {
            foreach (var hold in BulbPatterns.Play(pattern, _channels))
            {
                Paint();
                yield return Wait.Seconds(hold);
            }

            pattern = (pattern + 1) % BulbPatterns.Count;
        }
    }

    private void Paint()
    {
        foreach (var colour in Rigs.SelectMany(static r => r.Colours))
        {
            for (var k = 0; k < colour.Mat_Bombillas_2D.Length; k++)
            {
                colour.Mat_Bombillas_2D[k]?.SetColor(Material.EmissionColorProperty, _channels[k % 8] ? Lit : Dark);
            }
        }
    }
}
