namespace Feria.Engine.Ui;

/// <summary>
/// Marks an object whose controls take input only while the group is open: a sub-menu, a
/// sliding section. Every control below it (at any depth) refuses taps, keys and code while
/// <see cref="IsOpen"/> says no, or while <see cref="Opener"/> itself takes no input, so a menu
/// whose opener is locked is locked too. Groups nest: every group above a control must admit it.
/// </summary>
public sealed class UiGroup : Component
{
    // Openers that sit inside groups of their own could chain back round; a chain this deep is a loop.
    private const int MaxOpenerDepth = 16;

    /// <summary>Whether the group is open now; null means always open.</summary>
    public Func<bool>? IsOpen { get; set; }

    /// <summary>The control that opens the group, or null; while it takes no input, neither does the group.</summary>
    public UiControl? Opener { get; set; }

    /// <summary>True when every group on <paramref name="obj"/> and above it is open and its opener takes input.</summary>
    public static bool Admits(SceneObject obj) => Admits(obj, 0);

    internal static bool Admits(SceneObject obj, int depth)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is UiGroup group && !group.IsAdmitting(depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool IsAdmitting(int depth)
    {
        if (IsOpen is { } open && !open())
        {
            return false;
        }

        return Opener is null || (depth < MaxOpenerDepth && Opener.AcceptsInputAt(depth + 1));
    }
}
