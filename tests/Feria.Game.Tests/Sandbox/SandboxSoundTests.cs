/*
 * Checks the sandbox's sounds by reading the state of its audio sources and the samples that reach
 * the silent output. Each test builds its own headless scene and steps once before listening, so
 * that the components have set their sources.
 */
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Game.Sandbox;

namespace Feria.Game.Tests.Sandbox;

public sealed class SandboxSoundTests
{
    [Fact]
    public void The_motor_hum_rises_with_the_spinner_and_falls_silent_when_it_stops()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), SandboxScene.Name, HostServices.Headless());
        var spinner = harness.Scene.Find("Spinner")!.GetComponent<Spinner>()!;
        var hum = harness.Scene.Find("Spinner/Motor")!.GetComponent<SpinnerHum>()!.Source!;
        harness.Step();
        Assert.True(hum.IsPlaying);
        Assert.True(hum.Loop);
        // These values at normal speed are the baseline for both the boosted and the stopped hum.
        var (normalPitch, normalVolume) = (hum.Pitch, hum.Volume);
        Assert.True(normalVolume > 0f);

        spinner.IsBoosted = true;
        harness.Step();
        Assert.True(hum.Pitch > normalPitch);
        Assert.True(hum.Volume > normalVolume);

        spinner.IsBoosted = false;
        spinner.IsSpinning = false;
        harness.Step();
        Assert.Equal(0f, hum.Volume);
        Assert.True(hum.Pitch < normalPitch);
    }

    [Fact]
    public void The_start_stop_button_clicks_and_the_sandbox_is_heard()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), SandboxScene.Name, HostServices.Headless());
        // The cast relies on the headless host using the null output, whose last mixed frame can
        // be inspected.
        var output = (NullAudioOutput)harness.Host.Audio.Output;
        var panel = harness.Scene.Find("Canvas/Panel")!.GetComponent<SandboxPanel>()!;
        harness.Step();
        Assert.Contains(output.LastFrame.ToArray(), s => s != 0f);
        Assert.False(panel.Sound!.IsPlaying);

        panel.ToggleSpinning();
        Assert.True(panel.Sound.IsPlaying);
        Assert.False(panel.Spinner!.IsSpinning);
        // Ten frames are enough for the click to end, which shows that it does not loop.
        harness.Step(10);
        Assert.False(panel.Sound.IsPlaying);
    }
}
