using Feria.Engine.Timing;

namespace Feria.Game.People;

/// <summary>
/// Chooses each new person's look from a seeded random source. Outfits come round in a shuffled
/// cycle per sex, so people spawned one after another never wear the same clothes; hair, skin,
/// height and pace are drawn freely.
/// </summary>
public sealed class PersonWardrobe
{
    private const float ChildShare = 0.15f;
    private const int GreyHair = 5;

    private readonly SceneRandom _random;
    private readonly int[] _womenOrder;
    private readonly int[] _menOrder;
    private int _women;
    private int _men;

    /// <summary>A wardrobe drawing from <paramref name="random"/>.</summary>
    public PersonWardrobe(SceneRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
        _womenOrder = Shuffled(OutfitCatalogue.Women.Count);
        _menOrder = Shuffled(OutfitCatalogue.Men.Count);
    }

    /// <summary>The next look for a woman or a man.</summary>
    public PersonLook Next(bool woman)
    {
        var outfit = woman
            ? OutfitCatalogue.Women[_womenOrder[_women++ % _womenOrder.Length]]
            : OutfitCatalogue.Men[_menOrder[_men++ % _menOrder.Length]];
        var styles = OutfitCatalogue.HairFor(woman);
        var hair = styles[_random.RangeInclusive(0, styles.Count - 1)];
        var child = _random.Value() < ChildShare;
        var hairColour = _random.RangeInclusive(0, PersonPalette.HairColours.Length - 1);
        if (child && hairColour == GreyHair)
        {
            hairColour = 0;
        }

        var skin = _random.RangeInclusive(0, PersonPalette.SkinTones.Length - 1);
        var height = child ? _random.Range(0.7f, 0.84f) : _random.Range(woman ? 0.9f : 0.95f, woman ? 1.02f : 1.08f);

        // Shorter legs step faster at the same walking speed.
        var pace = _random.Range(0.92f, 1.08f) / height;
        return new PersonLook(outfit, hair, hairColour, skin, height, pace, _random.Value());
    }

    private int[] Shuffled(int count)
    {
        var order = Enumerable.Range(0, count).ToArray();
        for (var i = count - 1; i > 0; i--)
        {
            var j = _random.RangeInclusive(0, i);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }
}
