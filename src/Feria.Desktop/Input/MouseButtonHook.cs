using Feria.Engine.Diagnostics;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as the window receives it, so a click
/// whose press and release both arrive between two frames is not lost the way it is in raylib's
/// per-frame button state. Each platform's hook sits in the window's own event path, records the
/// event with the pointer's position at that moment (raylib keeps it current in event order), and
/// passes the event on unchanged, so raylib's own state is as it would have been without it.
/// </summary>
internal abstract class MouseButtonHook : IDisposable
{
    // Far more than a player can click in one frame; only a reader that stops reading fills it.
    private const int MaxPending = 256;

    private readonly List<MouseButtonEvent> _pending = [];

    /// <summary>
    /// The hook in place. The native callbacks carry no context of ours, and the process has one
    /// window, so they find the hook here.
    /// </summary>
    protected static MouseButtonHook? Current { get; private set; }

    /// <summary>
    /// Puts this platform's hook on the open window, or returns null, after one log line saying
    /// why, when there is none to be had: the mouse is then read once a frame.
    /// </summary>
    public static MouseButtonHook? TryInstall(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Current is not null)
        {
            throw new InvalidOperationException("A mouse button hook is already in place.");
        }

        string reason;
        try
        {
            MouseButtonHook? hook = null;
            if (OperatingSystem.IsLinux())
            {
                hook = GlfwButtonHook.TryInstall(out reason);
            }
            else if (OperatingSystem.IsWindows())
            {
                hook = WindowProcedureHook.TryInstall(out reason);
            }
            else
            {
                reason = "this system has no hook for them";
            }

            if (hook is not null)
            {
                Current = hook;
                return hook;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
        }

        log.Info($"Mouse clicks are read once a frame, so a very quick click can be missed: {reason}.");
        return null;
    }

    /// <summary>Moves the events heard since the last call, oldest first, onto <paramref name="into"/>.</summary>
    public void TakeEvents(List<MouseButtonEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_pending);
        _pending.Clear();
    }

    /// <summary>Takes the hook off the window, which must still be open.</summary>
    public void Dispose()
    {
        if (Current == this)
        {
            Remove();
            Current = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Called from the window's event path: notes a press or release where the pointer is now.</summary>
    protected void Record(bool down)
    {
        if (_pending.Count < MaxPending)
        {
            _pending.Add(new MouseButtonEvent(down, Raylib.GetMousePosition()));
        }
    }

    /// <summary>Puts the window's event path back as it was before the hook.</summary>
    protected abstract void Remove();
}
