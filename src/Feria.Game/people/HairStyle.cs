namespace Feria.Game.People;

/// <summary>How a person wears their hair.</summary>
public enum HairStyle
{
    Cropped,
    Buzz,
    Bald,
    Flowing,
    Bob,
    Ponytail,
    Bun,
    Curly,
}
