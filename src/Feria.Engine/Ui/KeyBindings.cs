using System.Numerics;
using Feria.Engine.Hosting;

namespace Feria.Engine.Ui;

/// <summary>
/// The keys a scene maps onto its on-screen controls, so keyboard play goes through the very
/// controls a finger uses: a bound key presses its button with a pointer of its own at the
/// button's middle and taps it on release, holds a hold button while it is down, or, four keys to
/// an area, drags a pointer from the area's middle towards its edges (a joystick).
/// <para>
/// A key can do no more than a finger could at that moment: its press does nothing unless the
/// control takes input (its groups open, their openers unlocked) and the topmost element under its
/// middle, on the screen, is the control itself or part of it. A control hidden, slid off screen
/// or covered by another ignores its key.
/// </para>
/// <para>
/// Key names are compared ignoring case. The front end sends: letters "A" to "Z", digits "0" to
/// "9", "Space", "Enter", "Tab", "Backspace", "Up", "Down", "Left", "Right", "LeftShift",
/// "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "F2" to "F10", and the
/// keypad's "Kp0" to "Kp9". The shell keeps <see cref="ReservedKeys"/> for itself.
/// </para>
/// Each scene has its own bindings (<see cref="Of"/>); they go with the scene.
/// </summary>
public sealed class KeyBindings : ISceneSystem
{
    private static readonly string[] Reserved = ["Escape", "F1", "F11", "F12"];

    private readonly Scene _scene;
    private readonly List<KeyBinding> _bindings = [];
    private readonly Dictionary<string, KeyBinding> _byKey = new(StringComparer.OrdinalIgnoreCase);
    private int _nextPointerId = -1;

    private KeyBindings(Scene scene) => _scene = scene;

    /// <summary>The keys the shell uses (pause, key help, fullscreen, screenshot); they cannot be bound.</summary>
    public static IReadOnlyList<string> ReservedKeys => Reserved;

    /// <summary>Every binding, in the order made.</summary>
    public IReadOnlyList<KeyBinding> All => _bindings;

    /// <summary>The scene's bindings, made on first use.</summary>
    public static KeyBindings Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrAddSystem(static s => new KeyBindings(s));
    }

    /// <summary>Binds a key to tap a button or toggle.</summary>
    public KeyBinding BindClick(string key, TapControl control, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        return Add(KeyBindingKind.Click, RectOf(control), [key], description ?? control.Name, 1f);
    }

    /// <summary>Binds a key to hold a hold button while it is down.</summary>
    public KeyBinding BindHold(string key, HoldButton button, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Add(KeyBindingKind.Hold, RectOf(button), [key], description ?? button.Name, 1f);
    }

    /// <summary>
    /// Binds four keys to drag a pointer over an area: while any is down the pointer is down at the
    /// area's middle and moved <paramref name="reach"/> of the way to the edge the keys point at
    /// (diagonals stay on the same circle); it comes up when the last key does.
    /// </summary>
    public KeyBinding BindDrag(UiRect area, string up, string down, string left, string right, float reach = 1f, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!(reach > 0f && reach <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(reach), reach, "The reach is a share of half the area, above 0 and at most 1.");
        }

        return Add(KeyBindingKind.Drag, area, [up, down, left, right], description ?? area.Name, reach);
    }

    /// <summary>
    /// Binds two keys to move a slider down and up by <paramref name="step"/> per press, as a
    /// player nudging it would: nothing happens while the slider takes no input.
    /// </summary>
    public KeyBinding BindStep(Slider slider, string lower, string higher, float step, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(slider);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        return Add(KeyBindingKind.Step, RectOf(slider), [lower, higher], description ?? slider.Name, step);
    }

    /// <summary>
    /// Lets a drag binding's keys drag <paramref name="area"/> whenever, as they go down, the
    /// binding's own area (and any fallback added before) is out of reach: one set of keys for two
    /// joysticks that are never on screen together. <paramref name="description"/>, when given,
    /// joins the binding's own in the key help ("Free camera: move; Rock the bowl").
    /// </summary>
    public void AddFallback(KeyBinding binding, UiRect area, string? description = null)
    {
        ArgumentNullException.ThrowIfNull(binding);
        ArgumentNullException.ThrowIfNull(area);
        if (binding.Kind != KeyBindingKind.Drag)
        {
            throw new ArgumentException("Only a drag binding can fall back onto another area.", nameof(binding));
        }

        if (area.Scene != _scene)
        {
            throw new ArgumentException($"\"{area.Name}\" belongs to another scene.", nameof(area));
        }

        binding.AddFallback(area, description);
    }

    /// <summary>Removes a binding, letting go of whatever it holds.</summary>
    public void Unbind(KeyBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (!_bindings.Remove(binding))
        {
            return;
        }

        LetGo(binding);
        foreach (var key in binding.Keys)
        {
            _byKey.Remove(key);
        }
    }

    /// <summary>The binding a key drives, or null.</summary>
    public KeyBinding? Find(string key) => key is not null && _byKey.TryGetValue(key, out var binding) ? binding : null;

    /// <summary>A key goes down now; true when a binding took it. Repeats of a key already down are ignored.</summary>
    public bool KeyDown(string key)
    {
        var binding = Find(key);
        if (binding is null)
        {
            return false;
        }

        var index = binding.IndexOf(key);
        if (binding.IsHeld(index))
        {
            return true;
        }

        binding.SetHeld(index, true);
        if (binding.Kind == KeyBindingKind.Step)
        {
            if (binding.Target.SceneObject.GetComponent<Slider>() is { } slider && IsReachable(binding.Target, out _))
            {
                slider.Value += index == 0 ? -binding.Reach : binding.Reach;
            }

            return true;
        }

        Apply(binding);
        return true;
    }

    /// <summary>A key comes up now; true when a binding took it.</summary>
    public bool KeyUp(string key)
    {
        var binding = Find(key);
        if (binding is null)
        {
            return false;
        }

        var index = binding.IndexOf(key);
        if (!binding.IsHeld(index))
        {
            return true;
        }

        binding.SetHeld(index, false);
        if (binding.Kind != KeyBindingKind.Step)
        {
            Apply(binding);
        }

        return true;
    }

    /// <summary>Lets go of every key at once (focus lost, pause menu opened).</summary>
    public void ReleaseAll()
    {
        foreach (var binding in _bindings)
        {
            LetGo(binding);
        }
    }

    private KeyBinding Add(KeyBindingKind kind, UiRect target, string[] keys, string description, float reach)
    {
        foreach (var key in keys)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(key);
            if (Reserved.Contains(key, StringComparer.OrdinalIgnoreCase))
            {
                throw new ArgumentException($"The key \"{key}\" belongs to the shell and cannot be bound.", nameof(keys));
            }

            if (_byKey.TryGetValue(key, out var taken) || keys.Count(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) > 1)
            {
                var owner = taken is null ? "this binding" : $"\"{taken.Description}\"";
                throw new InvalidOperationException($"The key \"{key}\" is already bound to {owner}.");
            }
        }

        if (target.Scene != _scene)
        {
            throw new ArgumentException($"\"{target.Name}\" belongs to another scene.", nameof(target));
        }

        var binding = new KeyBinding(kind, target, keys, description, _nextPointerId--, reach);
        _bindings.Add(binding);
        foreach (var key in keys)
        {
            _byKey[key] = binding;
        }

        return binding;
    }

    private static UiRect RectOf(UiControl control) =>
        control.SceneObject.GetComponent<UiRect>() ?? throw new ArgumentException($"\"{control.Name}\" has no rectangle to press.", nameof(control));

    private void Apply(KeyBinding binding)
    {
        var ui = _scene.Host.Ui;
        var wanted = binding.AnyHeld;
        if (wanted && !binding.IsPressing)
        {
            if (!PressFirstReachable(binding))
            {
                // The control is hidden, locked, covered or has no handler: nothing to press, as for a finger.
                return;
            }

            binding.IsPressing = true;
        }

        if (!binding.IsPressing)
        {
            return;
        }

        var target = binding.Pressed;
        if (!TryPoint(target, binding.Direction * binding.Reach, out var point))
        {
            LetGo(binding);
            return;
        }

        if (binding.Kind == KeyBindingKind.Drag)
        {
            ui.SendTo(target, PointerPhase.Drag, binding.PointerId, point);
        }

        if (!wanted)
        {
            binding.IsPressing = false;
            if (ui.IsPointerDown(binding.PointerId))
            {
                ui.SendTo(target, PointerPhase.Up, binding.PointerId, point);
            }
        }
    }

    private bool PressFirstReachable(KeyBinding binding)
    {
        var ui = _scene.Host.Ui;
        foreach (var target in binding.Fallbacks.Prepend(binding.Target))
        {
            if (IsReachable(target, out var middle))
            {
                binding.Pressed = target;
                return ui.SendTo(target, PointerPhase.Down, binding.PointerId, middle);
            }
        }

        return false;
    }

    private void LetGo(KeyBinding binding)
    {
        binding.ClearHeld();
        if (!binding.IsPressing)
        {
            return;
        }

        binding.IsPressing = false;
        var ui = _scene.Host.Ui;
        if (ui.IsPointerDown(binding.PointerId))
        {
            // Away from the control, so a key let go by a pause never counts as a tap.
            var away = TryPoint(binding.Pressed, new Vector2(-4f, -4f), out var outside) ? outside : Vector2.Zero;
            ui.SendTo(binding.Pressed, PointerPhase.Up, binding.PointerId, away);
        }
    }

    /// <summary>
    /// True when a finger at the target's middle would reach it now: the point is on the screen,
    /// the target (and every group above it) takes input, and nothing else lies over it there.
    /// </summary>
    private bool IsReachable(UiRect target, out Vector2 middle)
    {
        if (!TryPoint(target, Vector2.Zero, out middle))
        {
            return false;
        }

        var element = target.SceneObject;
        if (!element.ActiveInHierarchy || !UiGroup.Admits(element) || element.GetComponent<UiControl>() is { AcceptsInput: false })
        {
            return false;
        }

        var screen = _scene.Host.Screen;
        if (middle.X < 0f || middle.Y < 0f || middle.X >= screen.Width || middle.Y >= screen.Height)
        {
            return false;
        }

        for (var hit = UiHitTest.Find(_scene, middle, out _); hit is not null; hit = hit.Parent)
        {
            if (hit == element)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A point of the target at an offset from its middle, in halves of its size (-1 to 1 reach its edges).</summary>
    private static bool TryPoint(UiRect target, Vector2 fromMiddle, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target.IsDestroyed || target.Canvas is null)
        {
            return false;
        }

        try
        {
            screenPoint = target.NormalizedPointToScreenPoint(new Vector2(0.5f, 0.5f) + (fromMiddle * 0.5f));
            return true;
        }
        catch (InvalidOperationException)
        {
            // A world-space board with no camera to reach the screen through.
            return false;
        }
    }
}
