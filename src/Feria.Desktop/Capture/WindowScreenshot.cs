using Feria.Engine.Diagnostics;
using Raylib_cs;

namespace Feria.Desktop.Capture;

/// <summary>
/// Saves what the window shows, user interface included, as a PNG. Read from the frame being
/// drawn (call it after painting and before the frame is presented).
/// </summary>
internal static class WindowScreenshot
{
    /// <summary>
    /// Where the player's screenshots go: the desktop folder when there is one, else the pictures
    /// folder (XDG_PICTURES_DIR on Linux), else <paramref name="fallback"/> (the home folder).
    /// </summary>
    public static string ChooseFolder(string fallback)
    {
        foreach (var folder in new[] { Environment.SpecialFolder.DesktopDirectory, Environment.SpecialFolder.MyPictures })
        {
            var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(path) && Directory.Exists(path))
            {
                return path;
            }
        }

        return fallback;
    }

    /// <summary>Writes the frame to <paramref name="path"/>; true when it was written. Failures are logged and the game goes on.</summary>
    public static bool Save(string path, Log log)
    {
        // Shapes and text wait in raylib's batch until the frame ends; draw them out first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                log.Info($"Screenshot saved to {path}");
                return true;
            }

            log.Warning($"Could not save a screenshot to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save a screenshot to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return false;
    }
}
