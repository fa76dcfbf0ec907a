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
    public const int Parpadeos = 3;

    /// <summary>Seconds shown, and seconds hidden, in each blink.</summary>
    public const double Intervalo = 1;

    public SceneObject[] Botones = [];

    /// <summary>Starts the blink.</summary>
    public void Parpadear_Fun() => StartSequence(Parpadeo());

    private IEnumerable<Wait> Parpadeo()
    {
        for (var i = 0; i < Parpadeos; i++)
        {
            Mostrar(true);
            yield return Wait.Seconds(Intervalo);
            Mostrar(false);
            yield return Wait.Seconds(Intervalo);
        }
    }

    private void Mostrar(bool value)
    {
        foreach (var boton in Botones)
        {
            if (boton is not null && !boton.IsDestroyed)
            {
                boton.SetActive(value);
            }
        }
    }
}
