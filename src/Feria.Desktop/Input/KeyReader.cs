using Feria.Engine.Ui;
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>
/// Reads the keyboard once a frame: the shell's own keys come back as <see cref="ShellKey"/>s,
/// every other bindable key goes by name into the <see cref="KeyboardInput"/> queue.
/// </summary>
internal sealed class KeyReader
{
    private readonly List<ShellKey> _shellKeys = [];

    /// <summary>Reads this frame's keys; scene keys going down are only passed on when <paramref name="sceneKeys"/> is true.</summary>
    public IReadOnlyList<ShellKey> Read(KeyboardInput keyboard, bool sceneKeys)
    {
        _shellKeys.Clear();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _shellKeys.Add(ShellKey.Escape);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            _shellKeys.Add(ShellKey.KeyHelp);
        }

        var altEnter = alt && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            _shellKeys.Add(ShellKey.Fullscreen);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _shellKeys.Add(ShellKey.Screenshot);
        }

        foreach (var (key, name) in RaylibKeyNames.Bindable)
        {
            if (Raylib.IsKeyPressed(key) && sceneKeys && !(altEnter && key == KeyboardKey.Enter))
            {
                keyboard.QueueKeyDown(name);
            }
            else if (Raylib.IsKeyReleased(key))
            {
                // Releases always go through, so nothing stays held across a pause.
                keyboard.QueueKeyUp(name);
            }
        }

        return _shellKeys;
    }
}
