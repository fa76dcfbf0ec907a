using System.Globalization;

namespace Feria.Game.Presentation;

/// <summary>
/// Screenshot file names: "SS-yyyy.MM.dd.HH.mm.ss.png" after the local time, and for a second
/// picture within the same second "-2", "-3" and so on before the extension, so no picture ever
/// replaces another.
/// </summary>
public static class ScreenshotName
{
    /// <summary>The start of every screenshot's file name.</summary>
    public const string Prefix = "SS-";

    /// <summary>The local time in a screenshot's file name.</summary>
    public const string TimeFormat = "yyyy.MM.dd.HH.mm.ss";

    /// <summary>The file name of a screenshot taken at <paramref name="localTime"/>, before any clash.</summary>
    public static string For(DateTime localTime) => Prefix + localTime.ToString(TimeFormat, CultureInfo.InvariantCulture) + ".png";

    /// <summary>The first path in <paramref name="folder"/> for a screenshot at <paramref name="localTime"/> that no file takes yet.</summary>
    public static string FreePath(string folder, DateTime localTime, Func<string, bool> fileExists)
    {
        ArgumentNullException.ThrowIfNull(fileExists);
        var first = Path.Combine(folder, For(localTime));
        var stem = first[..^".png".Length];
        var path = first;
        for (var n = 2; fileExists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png");
        }

        return path;
    }
}
