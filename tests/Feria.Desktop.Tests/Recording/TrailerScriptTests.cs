/*
 * Runs the trailer script of each listed ride on its real scene and checks the result by its frame
 * count, icon, time of day and riders. No picture is compared.
 */
using Feria.Desktop.Recording;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game;
using Feria.Game.Crowd;
using Feria.Game.Rides.Shared;

namespace Feria.Desktop.Tests.Recording;

/// <summary>Each ride's trailer script played headless on the real scene: the cycle goes through and the clip has its shape.</summary>
public sealed class TrailerScriptTests
{
    /// <summary>
    /// Taken from the ride list, so a ride added there is tested too. Its title must also be its
    /// scene's name, since the test loads the scene by it.
    /// </summary>
    public static TheoryData<string> Titles() => [.. RideList.All.Select(r => r.Title)];

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_rides_script_boards_riders_runs_the_ride_into_the_night_and_films_eight_seconds_and_an_icon(string title)
    {
        var host = new GameHost(FeriaScenes.CreateRegistry(), HostServices.Headless());
        host.Scenes.LoadNow(title);
        // Rendering at plain size saves work; the frame count does not depend on it.
        var format = new TrailerFormat { Supersample = 1 };
        var director = new TrailerDirector(host, format);
        var frames = 0;
        director.FrameWritten += (_, _) => frames++;
        using var clip = new MemoryStream();

        director.Record(RideList.Find(title)!.Trailer, clip);

        Assert.Equal(0, host.ErrorCount);
        Assert.Equal(8 * format.FrameRate, frames);
        Assert.Equal((format.IconSize, format.IconSize), (director.Icon!.Width, director.Icon.Height));
        var scene = host.ActiveScene;
        Assert.True(scene.FindFirst<ITimeOfDay>()!.IsNight);
        // Riders must still be seated in the first gondola when the recording ends.
        Assert.NotEmpty(scene.Find("People_Manager")!.GetComponent<Script_People>()!.Gondolas[0].Personas_en_Gondola);
        Assert.True(clip.Length > 0);
    }
}
