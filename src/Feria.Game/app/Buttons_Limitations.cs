using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.App;

/// <summary>
/// A group of buttons that blink together to draw the eye: three times shown for a second and
/// hidden for a second, ending hidden. What starts the blink is up to the scene.
/// </summary>
public sealed class Buttons_Limitations : Behaviour
{
    /// <summary>How many times the buttons are shown.</summary>
    public const int BlinkCount = 3;

    /// <summary>Seconds shown, and seconds hidden, in each blink.</summary>
    public const double BlinkSeconds = 1;

    public SceneObject[] Botones = [];

    /// <summary>Starts the blink.</summary>
    public void StartBlink() => StartSequence(Blink());

    private IEnumerable<Wait> Blink()
    {
        for (var i = 0; i < BlinkCount; i++)
        {
            SetShown(true);
            yield return Wait.Seconds(BlinkSeconds);
            SetShown(false);
            yield return Wait.Seconds(BlinkSeconds);
        }
    }

    private void SetShown(bool value)
    {
        foreach (var button in Botones)
        {
            if (button is not null && !button.IsDestroyed)
            {
                button.SetActive(value);
            }
        }
    }
}
