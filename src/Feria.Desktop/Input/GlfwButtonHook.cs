using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// The mouse button hook on Linux. raylib's library links its window layer in statically and
/// exports only raylib's own calls, but it keeps its full symbol table, which names the window
/// layer's <c>glfwSetMouseButtonCallback</c> and raylib's own button callback too. Every function
/// of the library moves by the same load offset, so the setter's address in this process is its
/// symbol's value plus the offset measured on an exported function (<c>GetWindowHandle</c>, which
/// on Linux returns the window layer's window). Our callback goes in through the setter, notes the
/// event and calls the callback it replaced.
/// Each step is checked, and any mismatch (a stripped or rebuilt library, code that differs from the
/// file, a replaced callback that is not raylib's) leaves the window as it was.
/// </summary>
internal sealed unsafe class GlfwButtonHook : MouseButtonHook
{
    private const string AnchorName = "GetWindowHandle";
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string RaylibCallbackName = "MouseButtonCallback";

    // The window layer's button numbering and actions.
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // Enough leading code to tell one build of a function from another.
    private const int CodeCompared = 16;

    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setter;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    private GlfwButtonHook(nint window, delegate* unmanaged[Cdecl]<nint, nint, nint> setter, delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous)
    {
        _window = window;
        _setter = setter;
        _previous = previous;
    }

    /// <summary>Installs the hook on raylib's open window, or returns null with the reason it cannot.</summary>
    public static GlfwButtonHook? TryInstall(out string reason)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            reason = "the window is not open";
            return null;
        }

        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out var anchor))
        {
            reason = $"raylib's library or its {AnchorName} could not be found";
            return null;
        }

        if (MappedFile(anchor) is not { } path)
        {
            reason = "raylib's library file could not be found among the process's mappings";
            return null;
        }

        var symbols = ElfSymbolTable.Read(path, out reason);
        if (symbols is null)
        {
            reason = $"{path}: {reason}";
            return null;
        }

        if (!symbols.TryFindFunction(AnchorName, out var anchorValue)
            || !symbols.TryFindFunction(SetterName, out var setterValue)
            || !symbols.TryFindFunction(RaylibCallbackName, out var raylibCallbackValue))
        {
            reason = $"{path} does not name {AnchorName}, {SetterName} and {RaylibCallbackName}";
            return null;
        }

        var offset = (ulong)anchor - anchorValue;
        if (!SameCode(symbols, AnchorName, anchor) || !SameCode(symbols, SetterName, (nint)(setterValue + offset)))
        {
            reason = $"the code in memory differs from {path}";
            return null;
        }

        var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(setterValue + offset);
        var previous = setter(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != (nint)(raylibCallbackValue + offset))
        {
            // Someone else's callback, or none: put it back and stay out of the way.
            setter(window, previous);
            reason = "the window's button callback was not raylib's";
            return null;
        }

        reason = string.Empty;
        return new GlfwButtonHook(window, setter, (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous);
    }

    protected override void Remove() => _setter(_window, (nint)_previous);

    /// <summary>Runs inside the window layer's event polling, on the main thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (Current is not GlfwButtonHook hook)
        {
            return;
        }

        if (button == LeftButton && action is Press or Release)
        {
            hook.Record(action == Press);
        }

        hook._previous(window, button, action, mods);
    }

    private static bool SameCode(ElfSymbolTable symbols, string name, nint address)
    {
        var inFile = symbols.CodeOf(name, CodeCompared);
        return inFile.Length == CodeCompared && inFile.SequenceEqual(new ReadOnlySpan<byte>((void*)address, CodeCompared));
    }

    /// <summary>The file mapped at <paramref name="address"/>, from the process's own list of mappings.</summary>
    private static string? MappedFile(nint address)
    {
        // Each line: "start-end perms offset device inode   path", the addresses in hexadecimal.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields.Length == 6 ? fields[0].Split('-') : [];
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            if ((ulong)address >= start && (ulong)address < end)
            {
                var path = fields[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }

        return null;
    }
}
