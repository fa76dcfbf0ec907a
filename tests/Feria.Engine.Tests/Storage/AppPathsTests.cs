/*
 * Checks how the config, cache and state folders are chosen for each platform and under a given
 * root. Resolve receives the platform, the environment lookup and the special-folder lookup as
 * arguments, so the tests hand it fakes and the machine's own variables and home do not matter.
 * Expected paths are joined with Path.Combine, so their separators match the host that runs the
 * tests.
 */
using Feria.Engine.Device;
using Feria.Engine.Storage;

namespace Feria.Engine.Tests.Storage;

public sealed class AppPathsTests
{
    /// <summary>
    /// The three roots differ, so a path built on the wrong one cannot match by chance.
    /// </summary>
    private static string Folder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => Path.Combine("/", "home", "ana"),
        Environment.SpecialFolder.ApplicationData => Path.Combine("/", "roaming"),
        Environment.SpecialFolder.LocalApplicationData => Path.Combine("/", "local"),
        _ => "",
    };

    private static string Rooted(params string[] parts) => Path.Combine(["/", .. parts]);

    [Fact]
    public void Linux_without_xdg_variables_uses_the_home_defaults()
    {
        var paths = AppPaths.Resolve(HostPlatform.Linux, _ => null, Folder);

        Assert.Equal(Rooted("home", "ana", ".config", "feria"), paths.ConfigFolder);
        Assert.Equal(Rooted("home", "ana", ".cache", "feria"), paths.CacheFolder);
        Assert.Equal(Rooted("home", "ana", ".local", "state", "feria"), paths.StateFolder);
        Assert.Equal(Rooted("home", "ana", ".config", "feria", "prefs.json"), paths.PrefsFile);
        Assert.Equal(Rooted("home", "ana", ".config", "feria", "settings.json"), paths.SettingsFile);
    }

    [Fact]
    public void Linux_honours_absolute_xdg_variables_and_ignores_relative_ones()
    {
        var environment = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = Rooted("xdg", "config"),
            ["XDG_CACHE_HOME"] = "relative/cache",
            ["XDG_STATE_HOME"] = Rooted("xdg", "state"),
        };

        // Each variable is judged by itself: the relative cache path falls back to the home
        // default while the other two are still used.
        var paths = AppPaths.Resolve(HostPlatform.Linux, environment.GetValueOrDefault, Folder);

        Assert.Equal(Rooted("xdg", "config", "feria"), paths.ConfigFolder);
        Assert.Equal(Rooted("home", "ana", ".cache", "feria"), paths.CacheFolder);
        Assert.Equal(Rooted("xdg", "state", "feria"), paths.StateFolder);
    }

    [Fact]
    public void Windows_and_macos_use_their_own_folders()
    {
        var windows = AppPaths.Resolve(HostPlatform.Windows, _ => null, Folder);
        var mac = AppPaths.Resolve(HostPlatform.MacOS, _ => null, Folder);

        // The comparison is by value, so this one line covers all three Windows folders: config
        // under roaming, cache and state under local.
        Assert.Equal(new AppPaths(Rooted("roaming", "feria"), Rooted("local", "feria", "cache"), Rooted("local", "feria", "state")), windows);
        Assert.Equal(Rooted("home", "ana", "Library", "Application Support", "feria"), mac.ConfigFolder);
        Assert.Equal(Rooted("home", "ana", "Library", "Caches", "feria"), mac.CacheFolder);
        // Only the prefix is checked, which leaves the exact name of the state folder open.
        Assert.StartsWith(mac.ConfigFolder, mac.StateFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void Under_root_gives_three_separate_folders_and_creates_none()
    {
        // A new GUID names a folder that does not exist yet, so the last assertion can show that
        // UnderRoot only works out paths.
        var root = Path.Combine(Path.GetTempPath(), "feria-tests-" + Guid.NewGuid().ToString("N"));

        var paths = AppPaths.UnderRoot(root);

        string[] folders = [paths.ConfigFolder, paths.CacheFolder, paths.StateFolder];
        Assert.All(folders, f => Assert.Equal(root, Path.GetDirectoryName(f)));
        Assert.Equal(3, folders.Distinct().Count());
        Assert.False(Directory.Exists(root));
    }
}
