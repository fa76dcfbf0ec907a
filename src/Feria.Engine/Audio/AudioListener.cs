namespace Feria.Engine.Audio;

/// <summary>
/// The ear, usually on the camera: 3D sources are attenuated by their distance from its world
/// position and panned by their side in its frame. The first active, enabled listener of the
/// running scene is the one heard; without one, every source is heard flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>
    /// The global listener volume (0 to 1) of the host, the same for every listener and scene; it
    /// is <see cref="AudioMixer.ListenerVolume"/>.
    /// </summary>
    public float Volume
    {
        get => Scene.Host.Audio.ListenerVolume;
        set => Scene.Host.Audio.ListenerVolume = value;
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Scene.GetOrAddSystem(static s => new AudioSystem(s)).Add(this);
}
