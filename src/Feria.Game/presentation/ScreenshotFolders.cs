namespace Feria.Game.Presentation;

/// <summary>
/// Where screenshots go: the user's desktop folder when there is one; otherwise the pictures folder
/// (XDG_PICTURES_DIR, from the environment or from the user-dirs file); otherwise the home folder.
/// What the machine looks like comes in through delegates, so the choice can be checked anywhere.
/// </summary>
/// <param name="Home">The user's home folder.</param>
/// <param name="GetVariable">Reads an environment variable (null when unset).</param>
/// <param name="FolderExists">Whether a folder exists.</param>
/// <param name="ReadFile">A text file's contents, or null when it cannot be read.</param>
public sealed record ScreenshotFolders(string Home, Func<string, string?> GetVariable, Func<string, bool> FolderExists, Func<string, string?> ReadFile)
{
    /// <summary>The folders of the machine the game runs on.</summary>
    public static ScreenshotFolders FromEnvironment() => new(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetEnvironmentVariable,
        Directory.Exists,
        static path =>
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });

    /// <summary>
    /// The folder for a screenshot, and what kind of folder it is ("desktop", "pictures" or "home").
    /// A desktop folder that is missing, or that is only the home folder standing in for one, does
    /// not count as a desktop.
    /// </summary>
    public (string Folder, string Kind) Choose(string? desktop)
    {
        if (!string.IsNullOrEmpty(desktop) && !SamePath(desktop, Home) && FolderExists(desktop))
        {
            return (desktop, "desktop");
        }

        var pictures = PicturesFolder();
        if (pictures is not null && FolderExists(pictures))
        {
            return (pictures, "pictures");
        }

        return (Home, "home");
    }

    /// <summary>The XDG pictures folder: the variable when set, else the entry in user-dirs.dirs, with $HOME expanded.</summary>
    public string? PicturesFolder()
    {
        var value = GetVariable("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(value))
        {
            var config = GetVariable("XDG_CONFIG_HOME");
            var configFolder = string.IsNullOrWhiteSpace(config) ? Path.Combine(Home, ".config") : config;
            value = FromUserDirs(ReadFile(Path.Combine(configFolder, "user-dirs.dirs")));
        }

        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        value = value.Trim();
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            value = Home + value[5..];
        }
        else if (value.StartsWith("${HOME}", StringComparison.Ordinal))
        {
            value = Home + value[7..];
        }

        // A pictures folder that is just the home folder is no better than the home folder.
        return Path.IsPathRooted(value) && !SamePath(value, Home) ? value : null;
    }

    // Lines look like XDG_PICTURES_DIR="$HOME/Pictures"; comments start with #.
    private static string? FromUserDirs(string? text)
    {
        if (text is null)
        {
            return null;
        }

        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR", StringComparison.Ordinal))
            {
                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                continue;
            }

            return line[(equals + 1)..].Trim().Trim('"');
        }

        return null;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
