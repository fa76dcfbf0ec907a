/*
 * Times three paths through the content download: fetching a bundle alone, the gate scene with an
 * empty cache, and the gate scene with the bundle cached. Run serves a bundle of noise from a
 * temporary folder and passes each path to Report as a delegate that returns null on success or an
 * error text. The three share one WebService and its cache, and their order matters, since the
 * last reads what the one before it stored.
 */
using System.Diagnostics;
using System.Globalization;
using Feria.Engine.Hosting;
using Feria.Engine.Web;
using Feria.Game.App;
using Feria.Game.Rides.Shared;

namespace Feria.Bench;

/// <summary>
/// The content gate on a bundle of the shipped size (two 1 MB trailers and two icons), served by
/// the local content server: a download checked and moved into the cache, and the gate from its
/// scene's start to the main menu's request, first with the question answered at once, then from
/// the cache. Times are wall-clock, with the scene stepped as fast as it will go.
/// </summary>
public static class GateBenchmark
{
    private const int TrailerBytes = 1_000_000;
    private const int IconBytes = 60_000;

    /// <summary>Runs the benchmark: <c>gate [--runs N]</c> (10 by default).</summary>
    public static void Run(string[] args, TextWriter output)
    {
        var runs = 10;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--runs")
            {
                runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        // The process id keeps two benchmarks running at once out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), $"feria-bench-gate-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var bundlePath = Path.Combine(folder, "feria-content.zip");
            ContentBundleWriter.WriteFile(bundlePath, 1, Entries());
            // Declared inside the try, so server and web are disposed before the finally block
            // deletes the folder they work from.
            using var server = LocalContentServer.Start(bundlePath);
            using var web = new WebService(Path.Combine(folder, "cache"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gate: a {new FileInfo(bundlePath).Length / 1e6:F2} MB bundle from the local server, {runs} runs each"));

            Report(output, "download, check, store (GetBundle)", runs, () =>
            {
                web.Cache.Clear();
                var harness = new SceneHarness(Registry(), "Blank", HostServices.Headless());
                var get = web.GetBundle(server.Url, 1);
                // This host is not given web, so its frames only serve as the loop that polls
                // IsDone.
                harness.StepUntil(() => get.IsDone, 1e9);
                return get.Succeeded ? null : get.Error;
            });
            Report(output, "gate, first start (HEAD, yes, download)", runs, () =>
            {
                web.Cache.Clear();
                return Gate(web, server.Url, storedVersion: 0);
            });
            // No Clear here: the bundle is the one left by the previous report's last download,
            // and the stored version 1 matches it.
            Report(output, "gate, later start (from the cache)", runs, () => Gate(web, server.Url, storedVersion: 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? Gate(WebService web, string url, int storedVersion)
    {
        var services = HostServices.Headless();
        services.Settings.SetString(ContentSource.UrlSetting, url);
        services.Prefs.SetInt(Descarga_Bundles_Script.VersionKey, storedVersion);
        var harness = new SceneHarness(Registry(), "Blank", services);
        // Web can only be set once the harness exists, so the harness starts on Blank and the gate
        // loads after web, URL and stored version are in place.
        harness.Host.Web = web;
        harness.Host.Scenes.LoadNow(DescargaScene.Name);
        var gate = harness.Scene.FindFirst<Descarga_Bundles_Script>()!;
        harness.StepUntil(
            () =>
            {
                // The condition also plays the user, accepting whenever the size window is open.
                // It ends on either outcome, so a failed download stops the loop rather than
                // leaving it waiting for the menu.
                if (gate.Ventana_Tamaño!.ActiveSelf)
                {
                    gate.Aceptar_Descarga_Fun();
                }

                return harness.Scene.Name == Descarga_Bundles_Script.MainMenuScene || gate.ErrorPanel!.ActiveSelf;
            },
            1e9);
        return gate.ErrorPanel!.ActiveSelf ? gate.ErrorText!.Text : null;
    }

    private static void Report(TextWriter output, string what, int runs, Func<string?> run)
    {
        // One untimed call keeps first-use JIT cost out of the figures. The timed calls below
        // include their own set-up, such as building the harness.
        run();
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var stopwatch = Stopwatch.StartNew();
            if (run() is { } error)
            {
                throw new InvalidOperationException($"{what}: {error}");
            }

            times.Add(stopwatch.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        // With 10 runs the median is times[5], the sixth smallest; at least one run is needed for
        // either index to exist.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-42} median {times[times.Count / 2],8:F1} ms   max {times[^1],8:F1} ms"));
    }

    private static SceneRegistry Registry()
    {
        var registry = new SceneRegistry();
        registry.Register("Blank", _ => { });
        registry.Register(DescargaScene.Name, DescargaScene.Build);
        // An empty scene under the menu's name lets the gate's request complete without timing the
        // real menu's build.
        registry.Register(Descarga_Bundles_Script.MainMenuScene, _ => { });
        return registry;
    }

    private static IEnumerable<KeyValuePair<string, byte[]>> Entries()
    {
        // Seeded noise stands in for already-compressed clips and pictures.
        var random = new Feria.Engine.Timing.SceneRandom(7);
        byte[] Noise(int length)
        {
            var bytes = new byte[length];
            for (var i = 0; i < length; i++)
            {
                // Both ends are included, so any byte value can occur. Such data barely shrinks
                // when zipped, which keeps two rides near 2 * 1,060,000 bytes, or 2.12 MB.
                bytes[i] = (byte)random.RangeInclusive(0, 255);
            }

            return bytes;
        }

        foreach (var title in RideList.All.Select(r => r.Title))
        {
            yield return new($"{title}/trailer.clip", Noise(TrailerBytes));
            yield return new($"{title}/icon.png", Noise(IconBytes));
        }
    }
}
