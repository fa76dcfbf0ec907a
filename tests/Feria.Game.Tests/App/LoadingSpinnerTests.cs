/*
 * Runs a spinner for a set time at several frame rates and compares its final angle, read from
 * both the transform and the UI rectangle.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

public sealed class LoadingSpinnerTests
{
    /// <summary>
    /// Clockwise is negative and angles are read within 0–360: one second gives -150, read as 210;
    /// half a second -75, read as 285; three seconds -450, read as 270.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0, 210.0)]
    [InlineData(24, 1.0, 210.0)]
    [InlineData(24, 0.5, 285.0)]
    [InlineData(144, 3.0, 270.0)]
    public void The_spinner_turns_150_degrees_a_second_clockwise_whatever_the_frame_rate(int fps, double seconds, double expected)
    {
        var registry = new SceneRegistry();
        registry.Register("Spin", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            var spinner = scene.CreateObject("Indicador", canvas);
            spinner.AddComponent(new UiRect { SizeDelta = new(100, 100) });
            spinner.AddComponent<Loading_Rotation_Script>();
        });
        var harness = new SceneHarness(registry, "Spin", HostServices.Headless(), frameTime: 1.0 / fps);
        var spinner = harness.Scene.Find("Indicador")!;

        // The frame count follows the rate, so half a second at 24 is 12 steps.
        harness.Step((int)Math.Round(seconds * fps));

        Assert.Equal(expected, spinner.Transform.LocalEulerAngles.Z, 0.05);
        Assert.Equal(expected, spinner.GetComponent<UiRect>()!.LocalRotationDegrees, 0.05);
    }
}
