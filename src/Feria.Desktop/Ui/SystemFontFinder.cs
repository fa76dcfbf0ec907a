/*
 * Find probes three files in the Windows fonts folder; on Linux it asks fc-match first, and there
 * and on other systems it falls back to a fixed list. Nothing is cached, so each call searches
 * again. A source that finds nothing yields null, which lets the next one be tried.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Feria.Desktop.Ui;

/// <summary>Finds a TrueType sans-serif font on the machine: fontconfig on Linux, the usual folders elsewhere.</summary>
internal static class SystemFontFinder
{
    /// <summary>
    /// Order is preference, as the first file that exists wins; paths belonging to another system
    /// just fail the existence check.
    /// </summary>
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The path of a usable font file, or null when none was found.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return FirstExisting([Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "tahoma.ttf")]);
        }

        return (OperatingSystem.IsLinux() ? AskFontconfig() : null) ?? FirstExisting(KnownFiles);
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(File.Exists);

    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        // Makes fc-match print only the matched file's path; its default output also names the
        // family and style, and would fail the File.Exists test below.
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Output is drained before waiting, since a child blocked on a full pipe would never
            // exit.
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();

            // Raylib reads TrueType and OpenType outlines, not bitmap or compressed fonts.
            return process.ExitCode == 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path
                : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to KnownFiles.
            return null;
        }
    }
}
