using Feria.Engine;
using Feria.Engine.Audio;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's hydraulics: the pump idling, the wave's surge and the switch-off, one at a time from
/// the panel's programme buttons, and the rams' hiss from the programmes' own animation marks.
/// </summary>
public sealed class Sounds_Rana_Script : Behaviour
{
    public AudioSource? Ola_Sound;

    public AudioSource? Hidraulico_Sound;

    public AudioSource? Hidraulico_Ide_Sound;

    public AudioSource? Apagar_Sound;

    /// <summary>Plays the one of the idle, wave and switch-off sounds <paramref name="x"/> names and stops the other two.</summary>
    public void Hidraulico_Botones(string x)
    {
        Toggle(Hidraulico_Ide_Sound, x == "Hidraulico_Ide");
        Toggle(Ola_Sound, x == "Ola");
        Toggle(Apagar_Sound, x == "Apagar");
    }

    /// <summary>Plays the rams' hiss when <paramref name="x"/> is "Hidraulico", otherwise stops it.</summary>
    public void Hidraulico(string x) => Toggle(Hidraulico_Sound, x == "Hidraulico");

    private static void Toggle(AudioSource? source, bool play)
    {
        if (source is null)
        {
            return;
        }

        if (play)
        {
            source.Play();
        }
        else
        {
            source.Stop();
        }
    }
}
