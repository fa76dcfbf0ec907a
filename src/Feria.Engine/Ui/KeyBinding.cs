using System.Numerics;

namespace Feria.Engine.Ui;

/// <summary>
/// One key (or, for a drag area, four keys) driving an on-screen control through the same pointer
/// route a finger takes. Made by <see cref="KeyBindings"/>; the key help lists them.
/// </summary>
public sealed class KeyBinding
{
    private readonly bool[] _held;
    private readonly List<UiRect> _fallbacks = [];

    internal KeyBinding(KeyBindingKind kind, UiRect target, string[] keys, string description, int pointerId, float reach)
    {
        Kind = kind;
        Target = target;
        Keys = keys;
        Description = description;
        PointerId = pointerId;
        Reach = reach;
        Pressed = target;
        _held = new bool[keys.Length];
    }

    /// <summary>What the binding does.</summary>
    public KeyBindingKind Kind { get; }

    /// <summary>The element the binding presses.</summary>
    public UiRect Target { get; }

    /// <summary>Areas a drag's keys take instead, in order, when <see cref="Target"/> is out of reach as they go down.</summary>
    public IReadOnlyList<UiRect> Fallbacks => _fallbacks;

    /// <summary>The key names: one, or up, down, left and right for a drag area.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>What the key does, in words, for the key help.</summary>
    public string Description { get; private set; }

    /// <summary>The pointer the binding presses with; negative, so it never meets the mouse or a finger.</summary>
    public int PointerId { get; }

    /// <summary>How far towards the area's edge a drag goes, as a share of half its size; for a step, how much one press moves the slider.</summary>
    public float Reach { get; }

    /// <summary>True while the binding's pointer is down on its target.</summary>
    public bool IsPressing { get; internal set; }

    /// <summary>The element the pointer went down on: the target or one of its fallbacks.</summary>
    internal UiRect Pressed { get; set; } = null!;

    internal void AddFallback(UiRect area, string? description)
    {
        _fallbacks.Add(area);
        if (!string.IsNullOrWhiteSpace(description))
        {
            Description = Description.Length == 0 ? description : $"{Description}; {description}";
        }
    }

    internal int IndexOf(string key)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            if (string.Equals(Keys[i], key, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    internal bool IsHeld(int index) => _held[index];

    internal void SetHeld(int index, bool held) => _held[index] = held;

    internal bool AnyHeld => Array.IndexOf(_held, true) >= 0;

    internal void ClearHeld() => Array.Clear(_held);

    /// <summary>The direction the held keys point in, x right and y up; zero when none or opposite ones are held.</summary>
    internal Vector2 Direction
    {
        get
        {
            if (Kind != KeyBindingKind.Drag)
            {
                return Vector2.Zero;
            }

            var x = (_held[3] ? 1f : 0f) - (_held[2] ? 1f : 0f);
            var y = (_held[0] ? 1f : 0f) - (_held[1] ? 1f : 0f);
            var direction = new Vector2(x, y);
            return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
        }
    }
}
