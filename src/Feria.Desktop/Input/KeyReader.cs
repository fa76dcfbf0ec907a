using Feria.Engine.Ui;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// Reads the keyboard once a frame: the shell's own keys come back as <see cref="ShellKey"/>s,
/// every other bindable key goes by name into the <see cref="KeyboardInput"/> queue. A key pressed
/// and let go within one frame (a long frame, such as one that saves a large photo) still counts as
/// a press and a release, in that order.
/// </summary>
internal sealed class KeyReader
{
    private readonly List<ShellKey> _shellKeys = [];
    private readonly HashSet<KeyboardKey> _pressed = [];

    /// <summary>Reads this frame's keys; scene keys going down are only passed on when <paramref name="sceneKeys"/> is true.</summary>
    public IReadOnlyList<ShellKey> Read(KeyboardInput keyboard, bool sceneKeys)
    {
        _shellKeys.Clear();

        // The window's own down and up states only compare one frame with the last, so a tap
        // inside one frame leaves no trace there; its queue of presses still holds it.
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)key);
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (WasPressed(KeyboardKey.Escape))
        {
            _shellKeys.Add(ShellKey.Escape);
        }

        if (WasPressed(KeyboardKey.F1))
        {
            _shellKeys.Add(ShellKey.KeyHelp);
        }

        var altEnter = alt && WasPressed(KeyboardKey.Enter);
        if (WasPressed(KeyboardKey.F11) || altEnter)
        {
            _shellKeys.Add(ShellKey.Fullscreen);
        }

        if (WasPressed(KeyboardKey.F12))
        {
            _shellKeys.Add(ShellKey.Screenshot);
        }

        foreach (var (key, name) in RaylibKeyNames.Bindable)
        {
            var passDown = sceneKeys && !(altEnter && key == KeyboardKey.Enter);
            Queue(keyboard, name, WasPressed(key), Raylib.IsKeyPressed(key), Raylib.IsKeyReleased(key), Raylib.IsKeyDown(key), passDown);
        }

        return _shellKeys;
    }

    /// <summary>
    /// Queues one key's frame: whether it went down at all during the frame (its queue of presses
    /// included), whether it went down or came up since the last frame by its state, and whether it
    /// is down now. Presses are passed on only with <paramref name="passDown"/>; releases always are.
    /// </summary>
    internal static void Queue(KeyboardInput keyboard, string name, bool pressedInFrame, bool pressedEdge, bool releasedEdge, bool downNow, bool passDown)
    {
        if (pressedInFrame && passDown)
        {
            if (downNow && !pressedEdge)
            {
                // Let go and pressed again within the frame.
                keyboard.QueueKeyUp(name);
            }

            keyboard.QueueKeyDown(name);
            if (!downNow)
            {
                keyboard.QueueKeyUp(name);
            }
        }
        else if (releasedEdge)
        {
            // Releases always go through, so nothing stays held across a pause.
            keyboard.QueueKeyUp(name);
        }
    }

    private bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _pressed.Contains(key);
}
