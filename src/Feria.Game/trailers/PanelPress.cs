using Feria.Game.Panel;

namespace Feria.Game.Trailers;

/// <summary>Presses a ride's panel button as a player would, opening its section first, so a trailer never shows the panel's interlocks broken.</summary>
public static class PanelPress
{
    /// <summary>Brings <paramref name="button"/> within reach and taps it; throws when it is missing or refuses the tap.</summary>
    public static void Tap(PanelButton? button, string what)
    {
        if (button is null)
        {
            throw new TrailerException($"The scene has no button to {what}.");
        }

        if (!OperatorPanel.Reach(button) || !button.Button.Click())
        {
            throw new TrailerException($"\"{button.Name}\" refused the tap to {what} ({button.Tooltip}).");
        }
    }
}
