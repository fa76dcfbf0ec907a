namespace Feria.Game.People;

/// <summary>
/// Everything that tells one person from another: clothes, hair, skin, height (1 is an adult of
/// 1.75 m) and the pace and phase of their animations, so neighbours never move in step.
/// </summary>
public sealed record PersonLook(Outfit Outfit, HairStyle Hair, int HairColour, int Skin, float Height, float Pace, float Phase);
