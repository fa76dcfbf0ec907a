/*
 * Checks the pictures and exit code left by one smoke run of the real game. SmokeRun is a class
 * fixture that starts the process when a result is first asked for, so the tests share a single
 * run and may go in any order. They find pictures by names built with Stem and judge them by
 * brightness variance, transparency or difference from another picture, not against stored images.
 */
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game;

namespace Feria.Desktop.Tests;

public sealed class WindowSmokeTests : IClassFixture<SmokeRun>
{
    // A blank or single-colour frame has none; the sky alone has a few hundred.
    private const double MinimumVariance = 25;

    private readonly SmokeRun _run;

    public WindowSmokeTests(SmokeRun run) => _run = run;

    /// <summary>
    /// Taken from the game's own registry, so a newly registered scene is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Scenes => [.. FeriaScenes.CreateRegistry().Names];

    [WindowFact]
    public void The_smoke_run_goes_through_without_errors()
    {
        // Assert.True is used for its message, which carries the process's output; a run killed at
        // its time limit reports -1 and fails here too.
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
    [MemberData(nameof(Scenes))]
    public void A_double_size_capture_with_alpha_is_clear_in_the_sky_and_solid_on_the_ground(string scene)
    {
        var window = Picture.Load(_run.PathOf(Stem(scene) + ".png"));
        // A scene without a camera must have no capture file at all, so its absence is checked and
        // the rest is skipped.
        if (!HasCamera(scene))
        {
            Assert.False(File.Exists(Path.Combine(_run.Folder, Stem(scene) + "-capture2x.png")), $"{scene} has no camera but was captured");
            return;
        }

        var capture = Picture.Load(_run.PathOf(Stem(scene) + "-capture2x.png"));

        Assert.Equal((2 * window.Width, 2 * window.Height), (capture.Width, capture.Height));

        // Every scene looks over the ground at the horizon: sky along the top, ground along the bottom.
        var strip = capture.Height / 50;
        // For a 1440-row capture the strip is 28 rows. The 1% allowance leaves room for a few
        // stray pixels at either edge.
        var clearSky = capture.ShareOfRows(0, strip, static a => a == 0);
        var solidGround = capture.ShareOfRows(capture.Height - strip, capture.Height, static a => a == 255);
        Assert.True(clearSky > 0.99, $"{scene}: only {clearSky:P1} of the top rows are transparent");
        Assert.True(solidGround > 0.99, $"{scene}: only {solidGround:P1} of the bottom rows are opaque");
    }

    [WindowFact]
    public void The_sandbox_plays_its_clip_in_a_picture_at_the_top_right()
    {
        var first = Picture.Load(_run.PathOf("Sandbox.png"));
        var later = Picture.Load(_run.PathOf("Sandbox-night.png"));

        // Inside the 256 × 144 picture 20 pixels in from the corner: colour bands, moving.
        var (left, top, width, height) = (first.Width - 20 - 256 + 8, 20 + 8, 256 - 16, 144 - 16);
        // The area is drawn in by 8 pixels on every side to keep clear of the picture's border: in
        // a 1280-wide window it starts at (1012, 28) and measures 240 × 128.
        var variance = first.BrightnessVariance(left, top, width, height);
        Assert.True(variance > 500, $"the picture area's brightness variance is {variance:0.0}: no clip shown");
        var moved = later.ShareDifferentFrom(first, left, top, width, height);
        Assert.True(moved > 0.05, $"only {moved:P1} of the picture changed a few frames later");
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

        // A tooltip covers little of the screen, so the bar is low: 0.001 of 1280 × 720 is about
        // 922 pixels.
        Assert.True(shown.ShareDifferentFrom(scene) > 0.001, $"the {page} picture looks like the plain scene");
    }

    /// <summary>
    /// Builds the scene headlessly in the test process, so the answer does not depend on what the
    /// smoke run wrote.
    /// </summary>
    private static bool HasCamera(string scene) =>
        RenderWorld.Of(new SceneHarness(FeriaScenes.CreateRegistry(), scene, HostServices.Headless()).Scene).MainCamera is not null;

    /// <summary>
    /// Must give the same file names as the smoke run uses. Anything but ASCII letters, digits, '-'
    /// and '_' becomes '_', so "Big Wheel 2" gives "Big_Wheel_2".
    /// </summary>
    private static string Stem(string scene) =>
        string.Concat(scene.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
}
