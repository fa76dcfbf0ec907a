namespace Feria.Game.People;

/// <summary>The swatches every person material holds, by the part of a person they paint.</summary>
public enum Swatch
{
    Own,
    EyeWhite,
    Pupil,
    Brow,
    Lips,
    MouthInside,
    Shoe,
    Sole,
    Screen,
    Case,
}
