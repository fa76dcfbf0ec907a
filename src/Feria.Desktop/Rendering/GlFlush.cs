using System.Runtime.InteropServices;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Hands the commands sent so far to the driver to start on. On a software rasteriser the picture
/// is only drawn once commands are flushed, so flushing partway through a view lets the
/// rasteriser's threads draw the first part while the rest is still being sent. raylib has no
/// call for it, so it goes straight to the system's GL library; where that cannot be found, it
/// does nothing.
/// </summary>
internal static partial class GlFlush
{
    private static readonly bool Available = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _);

    public static void Now()
    {
        if (!Available)
        {
            return;
        }

        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing lost: the frame is flushed when it is shown anyway.
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
