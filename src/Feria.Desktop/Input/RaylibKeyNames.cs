/*
 * Pairs raylib keys with the text names used for binding, in a table built once during static
 * initialisation and handed out read-only. Apart from the top-row digits, a key's name is its enum
 * member's own, so the bindings' names depend on raylib's spelling.
 */
using Raylib_cs;

namespace Feria.Desktop.Input;

/// <summary>The names <see cref="Feria.Engine.Ui.KeyBindings"/> knows the keys by.</summary>
internal static class RaylibKeyNames
{
    private static readonly (KeyboardKey Key, string Name)[] Map = Build();

    /// <summary>Every key a scene can bind, with its name.</summary>
    public static IReadOnlyList<(KeyboardKey Key, string Name)> Bindable => Map;

    private static (KeyboardKey Key, string Name)[] Build()
    {
        var map = new List<(KeyboardKey, string)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            map.Add((k, k.ToString()));
        }

        // The enum would name these Zero to Nine, so the name is the distance from Zero instead:
        // Seven gives 7, then "7".
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
        {
            map.Add((k, ((int)(k - KeyboardKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        for (var k = KeyboardKey.Kp0; k <= KeyboardKey.Kp9; k++)
        {
            map.Add((k, k.ToString()));
        }

        // F1, F11 and F12 stay out, as Escape does below, because the shell answers them itself.
        for (var k = KeyboardKey.F2; k <= KeyboardKey.F10; k++)
        {
            map.Add((k, k.ToString()));
        }

        KeyboardKey[] named =
        [
            KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Tab, KeyboardKey.Backspace, KeyboardKey.PageUp, KeyboardKey.PageDown,
            KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
            KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl,
            KeyboardKey.LeftAlt, KeyboardKey.RightAlt,
        ];
        foreach (var k in named)
        {
            map.Add((k, k.ToString()));
        }

        return [.. map];
    }
}
