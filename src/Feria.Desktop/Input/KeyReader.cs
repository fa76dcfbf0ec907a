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
            var down = Raylib.IsKeyDown(key);
            if (WasPressed(key) && sceneKeys && !(altEnter && key == KeyboardKey.Enter))
            {
                if (down && !Raylib.IsKeyPressed(key))
                {
                    // Let go and pressed again within the frame.
                    keyboard.QueueKeyUp(name);
                }

                keyboard.QueueKeyDown(name);
                if (!down)
                {
                    keyboard.QueueKeyUp(name);
                }
            }
            else if (Raylib.IsKeyReleased(key))
            {
                // Releases always go through, so nothing stays held across a pause.
                keyboard.QueueKeyUp(name);
            }
        }

        return _shellKeys;
    }

    private bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _pressed.Contains(key);
}
