/*
 * Runs the game's main menu on a headless host so that tests can drive it frame by frame. The
 * constructor fills the content, lets the caller's hook change the host and only then loads the
 * scene, so the menu loads with its content and settings in place. Tests then reach its scripts
 * and buttons by object name, and game time moves only when they step the host.
 */
using Feria.Engine;
using Feria.Engine.Clips;
using Feria.Engine.Device;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Tests.App;

/// <summary>The game's own "Main_Menu" scene, with a tiny trailer and icon per ride in the content unless told otherwise.</summary>
internal sealed class MenuFixture
{
    public const double FrameTime = 1.0 / 60.0;

    public MenuFixture(bool withContent = true, Action<GameHost>? beforeLoad = null, SceneRegistry? registry = null)
    {
        Host = new GameHost(registry ?? FeriaScenes.CreateRegistry(), HostServices.Headless()) { RethrowErrors = true };
        if (withContent)
        {
            foreach (var ride in MenuCatalogue.Rides)
            {
                Host.Content.Add(MenuCatalogue.IconEntry(ride.Title), Icon());
                Host.Content.Add(MenuCatalogue.TrailerEntry(ride.Title), Clip());
            }
        }

        // The hook comes after the default content and before the load, so it can add settings the
        // menu will find.
        beforeLoad?.Invoke(Host);
        Host.Scenes.LoadNow(MainMenuScene.Name);
        Menu = Host.ActiveScene.FindFirst<Main_Menu_Script>()!;
        Catalogue = Host.ActiveScene.FindFirst<Botones_Rides_Script>()!;
    }

    public GameHost Host { get; }

    public Main_Menu_Script Menu { get; }

    public Botones_Rides_Script Catalogue { get; }

    public HeadlessDevice Device => (HeadlessDevice)Host.Device;

    public Button_Ride_Script Ride(string title) => Host.ActiveScene.Find(title, includeInactive: true)!.GetComponent<Button_Ride_Script>()!;

    public Button ButtonOf(string name) => Host.ActiveScene.Find(name)!.GetComponent<Button>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(FrameTime);
        }
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. With the
    /// default, 600 steps (10 seconds of game time) may pass before the assertion fails.
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < maxFrames, "the condition never held");
            Step();
        }
    }

    /// <summary>
    /// One frame runs with the key held and one after its release, so the menu gets to handle both
    /// states.
    /// </summary>
    public void PressKey(string key)
    {
        var keys = KeyBindings.Of(Host.ActiveScene);
        Assert.True(keys.KeyDown(key), $"{key} is not bound");
        Host.Frame(FrameTime);
        keys.KeyUp(key);
        Host.Frame(FrameTime);
    }

    private static byte[] Icon()
    {
        var image = new PixelImage(8, 8);
        image.Fill(new Color(0.2f, 0.8f, 0.4f));
        return PngEncoder.Encode(image);
    }

    private static byte[] Clip()
    {
        using var output = new MemoryStream();
        using (var writer = new ClipWriter(output, 10, 16, 16, leaveOpen: true))
        {
            var pixels = new byte[16 * 16 * 4];
            Array.Fill(pixels, (byte)200);
            for (var k = 0; k < 4; k++)
            {
                writer.AddFrame(pixels);
            }
        }

        // The writer is disposed by now, so what it writes on closing is included.
        return output.ToArray();
    }
}
