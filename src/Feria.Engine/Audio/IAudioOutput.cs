namespace Feria.Engine.Audio;

/// <summary>
/// Where the mixed sound goes: nowhere headless (<see cref="NullAudioOutput"/>), a sound device on
/// the desktop, a clip's track when recording. Runs on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Called once a frame by the running scene's audio, after the frame's sounds are set and before
    /// they advance by <paramref name="deltaTime"/> of game time: pull that much PCM from
    /// <paramref name="mixer"/> (a <see cref="SampleClock"/> turns frame times into whole sample
    /// frames) and hand it on. A paused game (no game time) pulls nothing.
    /// </summary>
    void Frame(AudioMixer mixer, double deltaTime);
}
