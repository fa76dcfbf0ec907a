/*
 * Records short scripted trailers from a small headless stage and checks the clip that comes out.
 * Stage builds the scene, Script turns a lambda into a trailer script, and Open unpacks the
 * finished zip into its description, frames and sound samples. The tests cover a full recording
 * with a cut from day to night, a condition that times out, and a script without a shot.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Feria.Desktop.Recording;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Game.Trailers;
using StbImageSharp;

namespace Feria.Desktop.Tests.Recording;

public sealed class TrailerDirectorTests
{
    private static readonly OrbitMove Camera = new(Vector3.Zero, (0f, 90f), (10f, 10f), (2f, 2f), (1f, 1f));

    /// <summary>A stage with a steady hum and a sky that turns dark at night.</summary>
    private static GameHost Stage()
    {
        var registry = new SceneRegistry();
        registry.Register("Stage", scene =>
        {
            // The script's night step acts on this object; its sky has a blue of 1 by day and 0.15
            // by night, which the frame checks rely on.
            scene.CreateObject("Sky").AddComponent(new StageNight());
            // A constant 0.5 for a tenth of a second, looped, gives a flat level, so any change in
            // the recorded samples comes from the recorder's fades.
            var hum = AudioClip.FromSamples("hum", [.. Enumerable.Repeat(0.5f, 4410)], 1, 44100);
            scene.CreateObject("Hum").AddComponent(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true });
        });
        var host = new GameHost(registry, HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("Stage");
        return host;
    }

    private sealed class Script(Func<Scene, IEnumerable<TrailerStep>> steps) : ITrailerScript
    {
        public string Title => "Stage";

        public IEnumerable<TrailerStep> Steps(Scene scene) => steps(scene);
    }

    /// <summary>
    /// Rewinds the clip first, since recording leaves the stream at its end, and leaves it open for
    /// the caller to dispose.
    /// </summary>
    private static (JsonElement Info, List<byte[]> Frames, short[] Pcm) Open(MemoryStream clip)
    {
        clip.Position = 0;
        using var zip = new ZipArchive(clip, ZipArchiveMode.Read, leaveOpen: true);
        byte[] Read(string name)
        {
            using var stream = zip.GetEntry(name)!.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }

        var info = JsonDocument.Parse(Read("clip.json")).RootElement.Clone();
        // ToList reads the frames while the archive is still open. Sorting by ordinal name gives
        // playing order only if the names sort that way as text: "10" would come before "2".
        var frames = zip.Entries.Where(e => e.FullName.StartsWith("frames/", StringComparison.Ordinal)).OrderBy(e => e.FullName, StringComparer.Ordinal).Select(e => Read(e.FullName)).ToList();
        var bytes = Read("audio.pcm");
        var pcm = new short[bytes.Length / 2];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(2 * i));
        }

        return (info, frames, pcm);
    }

    [Fact]
    public void Shots_cut_together_with_their_sound_faded_at_each_cut_and_the_night_in_the_second_half()
    {
        var host = Stage();
        var format = new TrailerFormat();
        var director = new TrailerDirector(host, format);
        // The icon and the wait add no frames: two one-second shots make two seconds of clip,
        // while the scene runs for 1 + 3 + 1 = 5 seconds.
        var script = new Script(scene =>
        [
            TrailerStep.Shot("day", 1.0, Camera),
            TrailerStep.Icon(Camera),
            TrailerStep.Do("night falls", () => TrailerLighting.SetNight(scene, true)),
            TrailerStep.Wait(3.0),
            TrailerStep.Shot("night", 1.0, Camera),
        ]);
        using var clip = new MemoryStream();

        director.Record(script, clip);

        var (info, frames, pcm) = Open(clip);
        Assert.Equal(2 * format.FrameRate, info.GetProperty("frameCount").GetInt32());
        Assert.Equal((format.AudioRate, 1), (info.GetProperty("audioSampleRate").GetInt32(), info.GetProperty("audioChannels").GetInt32()));
        Assert.Equal(2 * format.AudioRate, pcm.Length);
        Assert.Equal(5.0, director.SceneSeconds, 6);

        // Pictures: the day's sky, then the night's, each rendered supersampled and shrunk.
        var blue = frames.Select(f => ImageResult.FromMemory(f, ColorComponents.RedGreenBlue).Data[2]).ToList();
        // Only the first pixel's blue is sampled. Day's 1.0 is 255 and night's 0.15 about 38, so
        // the two ranges cannot be confused.
        Assert.All(blue[..format.FrameRate], b => Assert.InRange(b, 240, 255));
        Assert.All(blue[format.FrameRate..], b => Assert.InRange(b, 25, 50));
        var requests = ((HeadlessOffscreenRenderer)host.OffscreenRenderer).Requests;
        // Square requests belong to the icon, so they are set aside before the shots' size is
        // checked.
        Assert.All(requests.Where(r => r.Height != r.Width), r => Assert.Equal((960, 540), (r.Width, r.Height)));
        Assert.Equal((256, 256), (director.Icon!.Width, director.Icon.Height));

        // Sound: the hum steady inside each shot, faded to nothing at the start, the cut and the end.
        var cut = format.AudioRate;
        // The sound is mono and each shot lasts one second, so the second shot starts at index
        // AudioRate, and half of that is the middle of the first.
        var level = pcm[cut / 2];
        Assert.True(level > 3000, $"the hum is heard ({level})");
        Assert.All([pcm[0], pcm[cut - 1], pcm[cut], pcm[^1]], s => Assert.InRange(Math.Abs((int)s), 0, level / 8));
        // The 200 samples at either end leave room for the fades; between them the level must
        // match exactly.
        Assert.All(pcm[200..(cut - 200)], s => Assert.Equal(level, s));
        // Once recording is over, the host's sound must no longer go to the recorder's capture.
        Assert.IsNotType<TrackCapture>(host.Audio.Output);
    }

    [Fact]
    public void A_condition_that_never_comes_true_fails_the_recording_naming_the_step()
    {
        var director = new TrailerDirector(Stage(), new TrailerFormat());
        var script = new Script(_ => [TrailerStep.Until("the riders sit down", () => false, 2)]);

        var error = Assert.Throws<TrailerException>(() => director.Record(script, new MemoryStream()));
        Assert.Contains("\"the riders sit down\" did not happen within 2 s", error.Message);
        // The limit is counted in scene time, so the test does not wait two real seconds.
        Assert.Equal(2.0, director.SceneSeconds, 6);
    }

    [Fact]
    public void A_script_that_films_nothing_is_refused()
    {
        var director = new TrailerDirector(Stage(), new TrailerFormat());
        // The wait itself is a valid step; what is refused is a script that ends without a single
        // shot.
        var error = Assert.Throws<TrailerException>(() => director.Record(new Script(_ => [TrailerStep.Wait(0.5)]), new MemoryStream()));
        Assert.Contains("films no shot", error.Message);
    }
}
