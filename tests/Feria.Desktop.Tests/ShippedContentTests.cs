/*
 * Checks that ShippedContent serves a bundle from a folder over a local address, with the version
 * read from the file beside it. The first test writes both files, then downloads through
 * WebService as a game would; the second starts from an empty folder. Both read the log through a
 * memory sink.
 */
using Feria.Desktop.Windowing;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Web;

namespace Feria.Desktop.Tests;

public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"feria-shipped-{Guid.NewGuid():N}");
    private readonly MemoryLogSink _log = new();

    private static SceneRegistry Blank()
    {
        var registry = new SceneRegistry();
        registry.Register("Blank", _ => { });
        return registry;
    }

    public ShippedContentTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_bundle_is_served_locally_under_the_version_beside_it()
    {
        var manifest = ContentBundleWriter.WriteFile(Path.Combine(_folder, ShippedContent.BundleFileName), 3, [new("Kamikaze/icon.png", [1, 2, 3])]);
        File.WriteAllText(Path.Combine(_folder, BundleInfo.FileName), BundleInfo.Of(manifest).ToJson());
        using var shipped = ShippedContent.Serve(new Log(_log), _folder);
        // Declared after the server, so it is disposed first, and both are gone before Dispose
        // deletes the folder holding the cache.
        using var web = new WebService(Path.Combine(_folder, "cache")) { DefaultContent = shipped.Source };
        var harness = new SceneHarness(Blank(), "Blank", HostServices.Headless());

        var get = web.GetBundle(shipped.Source.Url, shipped.Source.Version);
        // The blank scene is there to be stepped while the request completes; the step limit keeps
        // a stalled download from hanging the test.
        harness.StepUntil(() => get.IsDone, 100_000);

        Assert.Equal(3, shipped.Source.Version);
        Assert.StartsWith("http://127.0.0.1:", shipped.Source.Url, StringComparison.Ordinal);
        Assert.True(get.Succeeded, get.Error);
        Assert.Equal([1, 2, 3], get.Bundle!.Bytes("Kamikaze/icon.png"));
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void Without_its_version_file_the_bundle_is_taken_as_version_one_and_the_log_says_so()
    {
        using var shipped = ShippedContent.Serve(new Log(_log), _folder);

        Assert.Equal(1, shipped.Source.Version);
        Assert.Contains(_log.Messages, m => m.Contains(BundleInfo.FileName, StringComparison.Ordinal));
    }
}
