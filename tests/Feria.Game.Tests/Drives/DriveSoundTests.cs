/*
 * Checks the two sound components that follow a drive: one scales volume and pitch with speed, the
 * other starts a clip when a switch goes on. Scene puts the component under test on an object that
 * already has an audio source with a short tone. Each test then sets the component's fields, steps
 * the harness so that they take effect, and reads the source.
 */
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Game.Drives;

namespace Feria.Game.Tests.Drives;

public sealed class DriveSoundTests
{
    private static (SceneHarness Harness, SceneObject Sound) Scene(Action<SceneObject> add)
    {
        var registry = new SceneRegistry();
        registry.Register("Sound", scene =>
        {
            var obj = scene.CreateObject("Sound");
            var source = obj.AddComponent<AudioSource>();
            source.Clip = Synth.Tone("tone", 440f, 0.2f);
            add(obj);
        });
        var harness = new SceneHarness(registry, "Sound", HostServices.Headless());
        return (harness, harness.Scene.Find("Sound")!);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1.5f)]
    public void A_speed_sound_sets_volume_and_pitch_from_the_share_of_its_top_speed(float speed, float expected)
    {
        var (harness, obj) = Scene(o => o.AddComponent(new Sound_Velocity { Velocidad_Maxima = 10f }));
        var sound = obj.GetComponent<Sound_Velocity>()!;
        sound.Velocidad = speed;
        harness.Step();

        var source = obj.GetComponent<AudioSource>()!;
        Assert.Equal(expected * 100f, sound.Porcentaje, 3);
        // Volume stops at 1 while pitch and Porcentaje go on: speed 15 of 10 gives 150, volume 1
        // and pitch 1.5.
        Assert.Equal(Math.Min(expected, 1f), source.Volume, 3);
        Assert.Equal(expected, source.Pitch, 3);
    }

    [Fact]
    public void A_switch_sound_starts_once_per_rising_edge_and_not_again_while_it_stays_on()
    {
        var (harness, obj) = Scene(o => o.AddComponent(new Sound_Switch { Active = true }));
        var sound = obj.GetComponent<Sound_Switch>()!;
        var source = obj.GetComponent<AudioSource>()!;

        // Active is true from the first frame, which must not count as a rising edge.
        harness.Step(3);
        Assert.False(source.IsPlaying);

        sound.Active = false;
        harness.Step();
        sound.Active = true;
        harness.Step();
        Assert.True(source.IsPlaying);
        // Half a second outlasts the tone, so a sound still playing here would have been started
        // again while Active stayed on.
        harness.StepSeconds(0.5);
        Assert.False(source.IsPlaying);

        sound.Active = false;
        harness.Step();
        sound.Active = true;
        harness.Step();
        Assert.True(source.IsPlaying);
    }
}
