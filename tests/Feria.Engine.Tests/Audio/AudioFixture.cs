/*
 * Builds the small scene that the audio tests share and gives access to its mixer and output. The
 * constructor creates the listener and source inside the scene callback, where a test can also
 * adjust the source before the scene runs. Tests then step the harness, which renders audio for
 * the game time that passed, and inspect the PCM. Sine and Constant make clips whose level can be
 * worked out on paper.
 */
using System.Numerics;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Audio;

/// <summary>A running scene with a listener at the origin facing +z and one source placed where asked.</summary>
internal sealed class AudioFixture
{
    public AudioFixture(AudioClip? clip = null, Vector3 sourcePosition = default, Action<AudioSource>? setup = null, double frameTime = 1.0 / 60.0)
    {
        Harness = TestScenes.Run(scene =>
        {
            ListenerObject = scene.CreateObject("Ear");
            Listener = ListenerObject.AddComponent<AudioListener>();
            SourceObject = scene.CreateObject("Speaker");
            SourceObject.Transform.Position = sourcePosition;
            Source = SourceObject.AddComponent<AudioSource>();
            Source.Clip = clip;
            // Runs after the clip is assigned and before the scene starts, so PlayOnAwake set here
            // takes effect at the start.
            setup?.Invoke(Source);
        }, frameTime);
    }

    public SceneHarness Harness { get; }

    public SceneObject ListenerObject { get; private set; } = null!;

    public AudioListener Listener { get; private set; } = null!;

    public SceneObject SourceObject { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public AudioMixer Mixer => Harness.Host.Audio;

    /// <summary>
    /// The cast throws if the host was given any other kind of output.
    /// </summary>
    public NullAudioOutput Output => (NullAudioOutput)Mixer.Output;

    public static AudioClip Sine(float hz = 441f, float seconds = 1f, float amplitude = 0.5f, int rate = 44100)
    {
        var data = new float[(int)(seconds * rate)];
        for (var i = 0; i < data.Length; i++)
        {
            // At the defaults a cycle is exactly 100 samples long, and the RMS is amplitude /
            // sqrt(2).
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }

        return AudioClip.FromSamples("sine", data, 1, rate);
    }

    /// <summary>
    /// A flat level lets a test read the gain straight from single samples.
    /// </summary>
    public static AudioClip Constant(float level, float seconds = 1f)
    {
        var data = new float[(int)(seconds * 44100)];
        Array.Fill(data, level);
        return AudioClip.FromSamples("constant", data, 1, 44100);
    }

    /// <summary>Plays and steps a few frames so the level is settled, then returns the last frame's PCM.</summary>
    public float[] PlayAndListen(int frames = 3)
    {
        Source.Play();
        Harness.Step(frames);
        // Copied, so the result stays valid while later frames are rendered.
        return Output.LastFrame.ToArray();
    }
}
