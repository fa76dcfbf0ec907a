using Feria.Game.Panel;

namespace Feria.Game.Trailers;

/// <summary>Presses a ride's panel button as a player's tap would, so a trailer never shows the panel's interlocks broken.</summary>
public static class PanelPress
{
    /// <summary>Taps <paramref name="button"/>; throws when it is missing or refuses the tap.</summary>
    public static void Tap(PanelButton? button, string what)
    {
        if (button is null)
        {
            throw new TrailerException($"The scene has no button to {what}.");
        }

        if (!button.Button.Click())
        {
            throw new TrailerException($"\"{button.Name}\" refused the tap to {what} ({button.Tooltip}).");
        }
    }
}
