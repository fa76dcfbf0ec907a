using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// On a car's root, the receiver of the marks along its track animation: the section the car has
/// reached, the signal that the first block is clear, the trackside mount the cinematic camera
/// takes, the chain and running noises, the cat's cry and the scene's smoke.
/// </summary>
public sealed class Script_Estados_Vagon : Behaviour
{
    /// <summary>Where the chain noise hangs, from the car's root.</summary>
    public const string ChainSoundPath = "Raton/ControlRuedasTaseras/Sonido_Vagon_Cadenas";

    /// <summary>Where the running noise hangs, from the car's root.</summary>
    public const string RunningSoundPath = "Raton/ControlRuedasTaseras/Sonido_Vagon";

    /// <summary>The scene-wide cat's cry.</summary>
    public const string CatSoundName = "Sonido_Gato";

    /// <summary>The car's section state.</summary>
    public int Estado;

    /// <summary>One-shot: the first block is clear; the ride controller consumes it.</summary>
    public bool Activar_Tramo;

    public Script_FX? Script_FX_Var;

    /// <summary>The cinematic camera's trackside mount for this car now.</summary>
    public int Camera_Number;

    public AudioSource? Cadenas;

    public AudioSource? Sonido_Vagon;

    public AudioSource? Sonido_Gato;

    /// <summary>Track mark: the car enters section <paramref name="x"/>.</summary>
    public void Situacion_Fun(int x) => Estado = x;

    /// <summary>Track mark: the car has cleared the first block.</summary>
    public void Activar_Tramo_Fun() => Activar_Tramo = true;

    /// <summary>Track mark: the cinematic camera's mount for this stretch.</summary>
    public void Camera_Number_Fun(int x) => Camera_Number = x;

    /// <summary>Track mark: 1 starts the chain's noise, anything else stops it.</summary>
    public void Cadena_Fun(int x) => Switch(Cadenas, x == 1);

    /// <summary>Track mark: 1 starts the running noise, anything else stops it.</summary>
    public void Velocidad_Sonido_Fun(int x) => Switch(Sonido_Vagon, x == 1);

    /// <summary>Track mark: the cat cries.</summary>
    public void Gato_Fun() => Sonido_Gato?.Play();

    /// <summary>Track mark: a puff of the scene's smoke.</summary>
    public void Humo()
    {
        if (Script_FX_Var is not null)
        {
            Script_FX_Var.Humo = true;
        }
    }

    protected override void Start()
    {
        Script_FX_Var = Find("GameState")?.GetComponent<Script_FX>();
        Cadenas = SceneObject.FindChild(ChainSoundPath)?.GetComponent<AudioSource>();
        Sonido_Vagon = SceneObject.FindChild(RunningSoundPath)?.GetComponent<AudioSource>();
        Sonido_Gato = Find(CatSoundName)?.GetComponent<AudioSource>();
    }

    private static void Switch(AudioSource? source, bool on)
    {
        if (source is null)
        {
            return;
        }

        if (on)
        {
            source.Play();
        }
        else
        {
            source.Stop();
        }
    }
}
