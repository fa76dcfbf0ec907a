/*
 * Checks that a ClipDisplay hands its player's current frame to the Image on the same object and
 * takes it away when the display is disabled or the clip closed. The scene is built inside a
 * callback, so its components are kept in outer variables for the steps that follow.
 */
using Feria.Engine.Clips;
using Feria.Engine.Tests.Clips;
using Feria.Engine.Tests.Core;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Ui;

public sealed class ClipDisplayTests
{
    [Fact]
    public void The_image_shows_the_players_frame_as_it_moves_on_and_nothing_once_closed_or_switched_off()
    {
        Image? image = null;
        ClipPlayer? player = null;
        ClipDisplay? display = null;
        var harness = TestScenes.Run(scene =>
        {
            var screen = scene.CreateObject("Screen");
            image = screen.AddComponent<Image>();
            player = screen.AddComponent(new ClipPlayer { Loop = true });
            player.Open(new MemoryStream(TestClips.Make(frames: 10, frameRate: 10)));
            display = screen.AddComponent(new ClipDisplay { Player = player });
        });

        var versions = new List<long>();
        for (var i = 0; i < 30; i++)
        {
            // Waiting before each step keeps a slow decoder from delaying a picture, which would
            // upset the counts below.
            Assert.True(player!.WaitForDecoder(TestClips.Patience));
            harness.Step();
            Assert.Same(player.CurrentFrame, image!.ClipFrame);
            versions.Add(image.ClipFrame!.Version);
        }

        // Six window frames a clip frame: the picture changes, and only when the clip's frame does.
        Assert.Equal(6, versions.Distinct().Count());
        // Thirty steps at 60 a second last 0.5 s, which is five clip frames at 10 a second.
        // Counting from frame 0, that makes six versions and ends on frame 5.
        Assert.Equal(5, TestClips.FrameShown(image!.ClipFrame!));

        display!.Enabled = false;
        harness.Step();
        Assert.Null(image.ClipFrame);

        // Switched on again so that the next null can come only from the closed player.
        display.Enabled = true;
        player!.Close();
        harness.Step();
        Assert.Null(image.ClipFrame);
    }

    [Fact]
    public void Without_a_player_the_image_keeps_its_still_picture()
    {
        Image? image = null;
        var still = Feria.Engine.Rendering.Texture.FromPixels("still", 1, 1, [1, 2, 3, 255]);
        var harness = TestScenes.Run(scene =>
        {
            var screen = scene.CreateObject("Screen");
            image = screen.AddComponent(new Image { Texture = still });
            screen.AddComponent<ClipDisplay>();
        });

        // The steps give the display its chance to touch the image; with no player it must leave
        // the texture alone.
        harness.Step(3);

        Assert.Null(image!.ClipFrame);
        Assert.Same(still, image.Texture);
    }
}
