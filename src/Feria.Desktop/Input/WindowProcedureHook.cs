using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// The mouse button hook on Windows: the window is subclassed the standard way, our window
/// procedure taking the place of the window layer's (<c>SetWindowLongPtr</c> with
/// <c>GWLP_WNDPROC</c>). It notes each left button message and hands every message, those
/// included, to the procedure it replaced (<c>CallWindowProc</c>). On Windows raylib's
/// <c>GetWindowHandle</c> returns the window's HWND.
/// </summary>
internal sealed unsafe partial class WindowProcedureHook : MouseButtonHook
{
    private const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201; // WM_LBUTTONDOWN
    private const uint LeftButtonUp = 0x0202; // WM_LBUTTONUP

    private readonly nint _window;
    private readonly nint _previous;

    private WindowProcedureHook(nint window, nint previous)
    {
        _window = window;
        _previous = previous;
    }

    /// <summary>Subclasses raylib's open window, or returns null with the reason it cannot.</summary>
    public static WindowProcedureHook? TryInstall(out string reason)
    {
        // The pointer-sized window long calls exist only in 64-bit processes.
        if (!Environment.Is64BitProcess)
        {
            reason = "the hook needs a 64-bit process";
            return null;
        }

        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            reason = "the window is not open";
            return null;
        }

        var previous = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&WindowProcedure);
        if (previous == 0)
        {
            reason = $"the window would not take a window procedure (error {Marshal.GetLastPInvokeError()})";
            return null;
        }

        reason = string.Empty;
        return new WindowProcedureHook(window, previous);
    }

    protected override void Remove() => SetWindowLongPtrW(_window, WindowProcedureIndex, _previous);

    /// <summary>Runs as the window's messages are dispatched during event polling, on the main thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProcedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (Current is not WindowProcedureHook hook)
        {
            return 0;
        }

        if (message is LeftButtonDown or LeftButtonUp)
        {
            hook.Record(message == LeftButtonDown);
        }

        return CallWindowProcW(hook._previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
