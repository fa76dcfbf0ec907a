using Feria.Game;

namespace Feria.Desktop.Tests;

public sealed class WindowSmokeTests : IClassFixture<SmokeRun>
{
    // A blank or single-colour frame has none; the sky alone has a few hundred.
    private const double MinimumVariance = 25;

    private readonly SmokeRun _run;

    public WindowSmokeTests(SmokeRun run) => _run = run;

    public static TheoryData<string> Scenes => [.. FeriaScenes.CreateRegistry().Names];

    [WindowFact]
    public void The_smoke_run_goes_through_without_errors()
    {
        Assert.True(_run.ExitCode == 0, $"exit {_run.ExitCode}\nstdout:\n{_run.Output}\nstderr:\n{_run.Errors}");
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_draws_a_picture_that_is_not_blank(string scene)
    {
        var picture = Picture.Load(_run.PathOf(Stem(scene) + ".png"));

        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var variance = picture.BrightnessVariance();
        Assert.True(variance > MinimumVariance, $"{scene}: brightness variance {variance:0.0} looks blank");
    }

    [WindowTheory]
    [InlineData("pause")]
    [InlineData("settings")]
    [InlineData("keys")]
    [InlineData("tooltip")]
    public void The_shell_pages_and_tooltips_show_over_the_first_scene(string page)
    {
        var first = Stem(FeriaScenes.CreateRegistry().Names[0]);
        var scene = Picture.Load(_run.PathOf(first + ".png"));
        var shown = Picture.Load(_run.PathOf($"{first}-{page}.png"));

        Assert.True(shown.ShareDifferentFrom(scene) > 0.001, $"the {page} picture looks like the plain scene");
    }

    private static string Stem(string scene) =>
        string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
}
