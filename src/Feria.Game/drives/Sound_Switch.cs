using Feria.Engine;
using Feria.Engine.Audio;

namespace Feria.Game.Drives;

/// <summary>An on/off sound started once per rising edge of <see cref="Active"/> and stopped while it is off.</summary>
public sealed class Sound_Switch : Behaviour
{
    /// <summary>The owner asks for the sound to be on.</summary>
    public bool Active;

    /// <summary>Armed: the sound may start in the next frame in which <see cref="Active"/> is true.</summary>
    public bool Active_S;

    private AudioSource? _audio;

    protected override void Start() => _audio = SceneObject.GetComponent<AudioSource>();

    protected override void Update()
    {
        if (Active)
        {
            if (Active_S)
            {
                _audio?.Play();
                Active_S = false;
            }
        }
        else
        {
            _audio?.Stop();
            Active_S = true;
        }
    }
}
