/*
 * Checks how resources are loaded by path from a folder: which file a path finds, what kind of
 * asset comes out, and when a request counts as done. The constructor fills a temporary folder and
 * starts a headless scene whose host gets a BuiltInResources over that folder. Tests then ask for
 * a path and step the harness, since results are handed over in a frame and not at the call.
 * Warnings are read back from the in-memory log, and Dispose removes the folder object after each
 * test.
 */
using Feria.Engine.Clips;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Resources;
using Feria.Engine.Sequences;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Resources;

public sealed class BuiltInResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly SceneHarness _harness;

    /// <summary>
    /// The files are written first, then the harness is made, and only then the resources, because
    /// the Resources helper takes its log and time from the harness's host.
    /// </summary>
    public BuiltInResourcesTests()
    {
        Write("Kamikaze/Skin1/Base.png", TestPng.Solid(4, 2, 200, 10, 10));
        Write("Kamikaze/Skin2/Base.jpg", JpegEncoder.Encode(Clips.TestClips.Solid(0, 16, 8), 16, 8, 95));
        // The file starts with the three bytes of a UTF-8 byte order mark, which must not show up
        // in the loaded text.
        Write("Kamikaze/Skin1/notes.txt", [0xEF, 0xBB, 0xBF, .. "Piel roja"u8]);
        // The name says PNG but the bytes do not, so the file is found and then fails to decode.
        Write("Kamikaze/Skin1/broken.png", "not a picture"u8.ToArray());
        var registry = new SceneRegistry();
        registry.Register("Fixture", scene => scene.CreateObject("Skins").AddComponent<Loader>());
        _harness = new SceneHarness(registry, "Fixture", HostServices.Headless(new Log(_log)));
        _harness.Host.Resources = Resources(ResourceLoading.OnMainThread);
    }

    /// <summary>
    /// Read from the host at each use, so a test that swaps in another loader gets the new one here
    /// as well.
    /// </summary>
    private BuiltInResources Host => _harness.Host.Resources;

    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_sequence_waiting_on_a_load_goes_on_in_the_next_frame_with_the_texture()
    {
        var loader = _harness.Scene.FindFirst<Loader>()!;
        // One frame runs before the load, so the count of waited frames starts from a scene
        // already in motion.
        _harness.Step();

        loader.Load("Kamikaze/Skin1/Base");
        // Request is set as soon as Load returns, because the sequence runs up to its first wait
        // at once. Even on the main thread the asset is not there before the next frame.
        Assert.False(loader.Request!.IsDone);
        Assert.Null(loader.Request.Asset);
        _harness.Step();

        // The load began between two frames and the sequence went on in the very next one, so the
        // difference in frame counts is 1.
        Assert.Equal(1, loader.FramesWaited);
        var texture = Assert.IsType<TextureAsset>(loader.Loaded);
        Assert.Equal(("Kamikaze/Skin1/Base.png", "Base", 4, 2), (texture.Path, texture.Name, texture.Width, texture.Height));
        Assert.Equal(new byte[] { 200, 10, 10, 255 }, texture.Pixels[..4].ToArray());
        Assert.Equal(1f, loader.Request.Progress);
    }

    [Theory]
    [InlineData("Kamikaze/Skin2/Base", typeof(TextureAsset))]
    [InlineData("Kamikaze/Skin1/notes", typeof(TextAsset))]
    [InlineData("Kamikaze/Skin1/notes.txt", typeof(TextAsset))]
    public void Pictures_load_as_textures_and_other_files_as_text(string path, Type type)
    {
        // No type is asked for, so the file found decides between texture and text. A path without
        // an extension must find the .jpg or .txt as well.
        var request = Host.LoadAsync(path);
        _harness.Step();

        Assert.IsType(type, request.Asset);
        if (request.Asset is TextAsset text)
        {
            Assert.Equal("Piel roja", text.Text);
        }
        else
        {
            var texture = (TextureAsset)request.Asset!;
            // Only the size is compared, since JPEG does not keep pixel values exactly.
            Assert.Equal((16, 8), (texture.Width, texture.Height));
        }
    }

    [Fact]
    public void Files_read_by_other_means_are_found_by_the_same_paths()
    {
        Write("Trailers/Kamikaze.clip", Clips.TestClips.Make(frames: 2));

        using var player = new ClipPlayer();
        // The path that FindFile gives is a real file path, which a reader outside the resource
        // system can open.
        player.Open(Host.FindFile("Trailers/Kamikaze.clip")!);

        // The extension is left out of the request and is filled in from the file on disk.
        Assert.Equal(Path.Combine(Host.Root, "Kamikaze", "Skin1", "Base.png"), Host.FindFile("Kamikaze/Skin1/Base"));
        Assert.Null(Host.FindFile("Trailers/Nothing.clip"));
        Assert.Equal(2, player.Info!.FrameCount);
    }

    [Theory]
    [InlineData("Kamikaze/Skin9/Base", "not found")]
    [InlineData("Kamikaze/Skin1/broken", "could not be loaded")]
    public void A_missing_or_unreadable_texture_gives_nothing_and_one_warning(string path, string warning)
    {
        // Failure is reported through the request, not by an exception: it becomes done, its asset
        // is null, and one warning says why.
        var request = Host.LoadAsync<TextureAsset>(path);
        _harness.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Contains(warning, Assert.Single(Warnings), StringComparison.Ordinal);
        // A failed load must leave nothing in the list of held assets.
        Assert.Empty(Host.LoadedAssets);
    }

    [Fact]
    public void A_file_of_another_kind_is_not_the_asset_asked_for()
    {
        // The two mismatches fail differently. A full file name finds the file, which is then not
        // a texture; a bare name is searched among texts only, so the picture beside it counts as
        // not found.
        var texture = Host.LoadAsync<TextureAsset>("Kamikaze/Skin1/notes.txt");
        var text = Host.LoadAsync<TextAsset>("Kamikaze/Skin1/Base");
        _harness.Step();

        Assert.Null(texture.Asset);
        Assert.Null(text.Asset);
        Assert.Equal(["Resource \"Kamikaze/Skin1/notes.txt\" is not a texture.", "Resource \"Kamikaze/Skin1/Base\" not found: no text of that name in " + Host.Root + "."], Warnings);
    }

    [Fact]
    public void Loads_share_a_held_asset_and_after_unloading_the_file_is_read_again()
    {
        var unloaded = new List<ResourceAsset>();
        Host.AssetUnloaded += unloaded.Add;
        // Two spellings of one file, with and without the extension, are asked for before either
        // is delivered and must end in one shared asset.
        var first = Host.LoadAsync("Kamikaze/Skin1/Base");
        var second = Host.LoadAsync("Kamikaze/Skin1/Base.png");
        _harness.Step();
        var texture = (TextureAsset)first.Asset!;
        Assert.Same(texture, second.Asset);
        Assert.Same(texture, Assert.Single(Host.LoadedAssets));

        Host.Unload(texture);
        // Unloading the same asset again, or null, must do nothing: the event list below holds the
        // texture once.
        Host.Unload(texture);
        Host.Unload(null);
        Assert.False(texture.IsLoaded);
        Assert.True(texture.Pixels.IsEmpty);
        Assert.Empty(Host.LoadedAssets);
        Assert.Equal([texture], unloaded);

        // The new picture has another size, so 8×8 proves that the file was read again and that
        // the old 4×2 asset was not reused.
        Write("Kamikaze/Skin1/Base.png", TestPng.Solid(8, 8, 0, 0, 255));
        var again = Host.LoadAsync("Kamikaze/Skin1/Base");
        _harness.Step();
        var reloaded = (TextureAsset)again.Asset!;
        Assert.NotSame(texture, reloaded);
        Assert.Equal((8, 8), (reloaded.Width, reloaded.Height));
    }

    [Fact]
    public void A_request_whose_asset_was_unloaded_before_it_was_looked_at_reads_it_again()
    {
        // Neither request is looked at between the step and the unload. Asking late for IsDone or
        // Asset before that would change the case under test.
        var first = Host.LoadAsync("Kamikaze/Skin1/Base");
        var late = Host.LoadAsync("Kamikaze/Skin1/Base");
        _harness.Step();
        Host.Unload(first.Asset);

        // Its shared asset is already gone, so late reports not done and needs one more frame to
        // get a fresh asset of its own.
        Assert.False(late.IsDone);
        _harness.Step();
        Assert.True(late.IsDone);
        Assert.True(late.Asset!.IsLoaded);
        Assert.NotSame(first.Asset, late.Asset);
    }

    /// <summary>
    /// The refused forms are an empty path, steps with two dots or one, an empty step, a rooted
    /// path, a drive letter and backslashes. Both entry points throw at the call, so no request is
    /// made.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../secret.png")]
    [InlineData("Kamikaze/../../secret")]
    [InlineData("Kamikaze/./Skin1/Base")]
    [InlineData("Kamikaze//Base")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Kamikaze\\Skin1\\Base")]
    public void Paths_that_are_not_plain_relative_paths_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => Host.LoadAsync(path));
        Assert.Throws<ArgumentException>(() => Host.FindFile(path));
    }

    [Fact]
    public async Task In_the_background_a_finished_read_still_waits_for_the_next_frame()
    {
        // Replaces the main-thread loader from the constructor with one that reads in the
        // background.
        _harness.Host.Resources = Resources(ResourceLoading.Background);
        _harness.Step();

        var request = Host.LoadAsync<TextureAsset>("Kamikaze/Skin2/Base");
        var missing = Host.LoadAsync<TextureAsset>("Kamikaze/Skin2/Nothing");
        // Waiting for the read itself takes chance out of the timing. The limit of 20 seconds
        // turns a stuck read into a failed test instead of a hang.
        await request.Reading!.WaitAsync(TimeSpan.FromSeconds(20));
        await missing.Reading!.WaitAsync(TimeSpan.FromSeconds(20));

        // The read has finished, but no frame has run since, so the request must still say it is
        // not done.
        Assert.False(request.IsDone);
        _harness.Step();
        Assert.True(request.IsDone);
        Assert.IsType<TextureAsset>(request.Asset);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// Needs _harness to be set, as the loader shares the host's log and clock; sharing the log is
    /// what lets Warnings see its messages.
    /// </summary>
    private BuiltInResources Resources(ResourceLoading loading) => new(_folder.Path, _harness.Host.Log, _harness.Host.Time, loading);

    /// <summary>
    /// Takes a path relative to the test folder, makes missing folders, and overwrites a file that
    /// is already there.
    /// </summary>
    private void Write(string path, byte[] bytes)
    {
        var file = Path.Combine(_folder.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Loads one asset the way a skin sequence does.</summary>
    private sealed class Loader : Behaviour
    {
        public ResourceRequest? Request { get; private set; }

        public ResourceAsset? Loaded { get; private set; }

        public long FramesWaited { get; private set; }

        public void Load(string path) => StartSequence(Routine(path));

        private IEnumerable<Wait> Routine(string path)
        {
            var start = Time.FrameCount;
            Request = Host.Resources.LoadAsync(path);
            // The condition reads Request when it is tested, so a second Load on the same
            // component would make an older sequence watch the newer request.
            yield return Wait.Until(() => Request.IsDone);
            FramesWaited = Time.FrameCount - start;
            Loaded = Request.Asset;
        }
    }
}
