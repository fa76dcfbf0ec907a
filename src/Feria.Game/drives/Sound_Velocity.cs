using Feria.Engine;
using Feria.Engine.Audio;

namespace Feria.Game.Drives;

/// <summary>A sound whose volume and pitch follow a speed: silent at rest, full at <see cref="Velocidad_Maxima"/>.</summary>
public sealed class Sound_Velocity : Behaviour
{
    /// <summary>The audio source of the same object, looked up when the scene starts.</summary>
    public AudioSource? AudioSource_Component;

    /// <summary>The speed at which the sound plays at full volume and pitch 1; must be above 0.</summary>
    public float Velocidad_Maxima = 1f;

    /// <summary>Input: the current speed, written every frame by the owner.</summary>
    public float Velocidad;

    /// <summary>Output: the speed as a percentage of <see cref="Velocidad_Maxima"/>.</summary>
    public float Porcentaje;

    protected override void Start() => AudioSource_Component = SceneObject.GetComponent<AudioSource>();

    protected override void Update()
    {
        Porcentaje = Velocidad * 100f / Velocidad_Maxima;
        if (AudioSource_Component is not null)
        {
            AudioSource_Component.Volume = Porcentaje / 100f;
            AudioSource_Component.Pitch = Porcentaje / 100f;
        }
    }
}
