/*
 * Checks the two sets of services that HostServices puts together. Headless gives in-memory and
 * fixed versions that have no file paths, while ForDesktop gives the real ones, rooted here in a
 * temporary folder. The desktop test also checks that files appear only on use, so building the
 * services must stay free of disk writes.
 */
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Storage;
using Feria.Engine.Tests.Storage;

namespace Feria.Engine.Tests.Hosting;

public sealed class HostServicesTests
{
    [Fact]
    public void Headless_services_touch_nothing_outside_the_run()
    {
        var services = HostServices.Headless(desktopFolder: "/desk");

        Assert.IsType<MemoryLogSink>(Assert.Single(services.Log.Sinks));
        Assert.Null(services.Prefs.FilePath);
        Assert.Null(services.Settings.FilePath);
        Assert.Equal("/desk", Assert.IsType<HeadlessDevice>(services.Device).DesktopFolder);
        Assert.True(services.Device.SavesOnlyToDesktopFolder);
        // With no folder given, the device reports null and does not look up a real desktop.
        Assert.Null(HostServices.Headless().Device.DesktopFolder);
        Assert.Equal(FixedClock.DefaultStart, Assert.IsType<FixedClock>(services.Clock).LocalNow);
    }

    [Fact]
    public void Headless_services_keep_a_given_log()
    {
        var log = new Log();

        Assert.Same(log, HostServices.Headless(log).Log);
    }

    [Fact]
    public void Desktop_services_write_their_files_into_the_given_folders_only_when_used()
    {
        using var temp = new TempFolder();
        var paths = AppPaths.UnderRoot(temp.Path);

        var services = HostServices.ForDesktop(paths);
        // The folder must still be empty here, before the first setting or log line is written.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));

        services.Prefs.SetInt("Record", 9);
        services.Settings.SetString("Language", "es");
        services.Log.Info("started");
        // Disposing the sinks closes the log file, so that it can be read further down.
        foreach (var disposable in services.Log.Sinks.OfType<IDisposable>())
        {
            disposable.Dispose();
        }

        Assert.IsType<DesktopDevice>(services.Device);
        Assert.IsType<SystemClock>(services.Clock);
        // New Prefs and Settings objects read from the same paths, so the values must have reached
        // the disk without a separate save call.
        Assert.Equal(9, new Prefs(paths.PrefsFile, new Log()).GetInt("Record"));
        Assert.Equal("es", new Settings(paths.SettingsFile, new Log()).GetString("Language", ""));
        Assert.Contains("started", File.ReadAllText(Path.Combine(paths.StateFolder, FileLogSink.FileName)), StringComparison.Ordinal);
        // Nothing was cached in this run, so the cache folder must not have been made.
        Assert.False(Directory.Exists(paths.CacheFolder));
    }
}
