using Feria.Engine.Device;

namespace Feria.Engine.Storage;

/// <summary>
/// Where the game keeps its files: preferences and settings in the config folder, downloaded
/// content in the cache folder, logs in the state folder. Nothing is created here; each folder
/// appears the first time something is written to it.
/// </summary>
/// <param name="ConfigFolder">Preferences and settings.</param>
/// <param name="CacheFolder">Content that can be downloaded again.</param>
/// <param name="StateFolder">Logs and other files that outlive a run but are no loss when deleted.</param>
public sealed record AppPaths(string ConfigFolder, string CacheFolder, string StateFolder)
{
    /// <summary>The folder name the game uses inside each platform folder.</summary>
    public const string AppFolderName = "feria";

    /// <summary>The stored preferences file.</summary>
    public string PrefsFile => Path.Combine(ConfigFolder, Prefs.FileName);

    /// <summary>The settings file, beside the preferences.</summary>
    public string SettingsFile => Path.Combine(ConfigFolder, Settings.FileName);

    /// <summary>
    /// The folders the platform's conventions give: XDG on Linux (honouring XDG_CONFIG_HOME,
    /// XDG_CACHE_HOME and XDG_STATE_HOME), AppData on Windows, Library on macOS.
    /// </summary>
    public static AppPaths FromEnvironment() => Resolve(
        HostPlatformDetection.Current,
        Environment.GetEnvironmentVariable,
        folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>Three subfolders of <paramref name="root"/>, for tests and tools that must not touch the user's folders.</summary>
    public static AppPaths UnderRoot(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        return new AppPaths(Path.Combine(root, "config"), Path.Combine(root, "cache"), Path.Combine(root, "state"));
    }

    /// <summary>The folders for a platform, given its environment variables and special folders.</summary>
    internal static AppPaths Resolve(HostPlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders)
    {
        var home = folders(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            // A service account without a home still gets somewhere to write.
            home = Path.GetTempPath();
        }

        switch (platform)
        {
            case HostPlatform.Windows:
                var roaming = OrDefault(folders(Environment.SpecialFolder.ApplicationData), Path.Combine(home, "AppData", "Roaming"));
                var local = OrDefault(folders(Environment.SpecialFolder.LocalApplicationData), Path.Combine(home, "AppData", "Local"));
                return new AppPaths(
                    Path.Combine(roaming, AppFolderName),
                    Path.Combine(local, AppFolderName, "cache"),
                    Path.Combine(local, AppFolderName, "state"));

            case HostPlatform.MacOS:
                var support = Path.Combine(home, "Library", "Application Support", AppFolderName);
                return new AppPaths(
                    support,
                    Path.Combine(home, "Library", "Caches", AppFolderName),
                    Path.Combine(support, "state"));

            default:
                return new AppPaths(
                    Path.Combine(XdgBase(environment, "XDG_CONFIG_HOME", home, ".config"), AppFolderName),
                    Path.Combine(XdgBase(environment, "XDG_CACHE_HOME", home, ".cache"), AppFolderName),
                    Path.Combine(XdgBase(environment, "XDG_STATE_HOME", home, ".local", "state"), AppFolderName));
        }
    }

    // The XDG rules ignore a variable that is unset, empty or relative.
    private static string XdgBase(Func<string, string?> environment, string variable, string home, params string[] fallback)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)
            ? value
            : Path.Combine([home, .. fallback]);
    }

    private static string OrDefault(string value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;
}
