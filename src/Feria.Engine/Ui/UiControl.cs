using Feria.Engine.Hosting;

namespace Feria.Engine.Ui;

/// <summary>
/// Base of the interactive controls. A control takes input only while it is interactable,
/// enabled, on an object active in the hierarchy and admitted by every <see cref="UiGroup"/>
/// above it; losing any of the first three (or its object being
/// deactivated mid-press) drops the presses it was tracking, so nothing stays stuck down.
/// Events raised by a control that throw are reported as behaviour errors of the control.
/// </summary>
public abstract class UiControl : Behaviour
{
    private bool _interactable = true;

    /// <summary>Whether the control responds to pointers and code; a refused control looks disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                CancelInput();
            }
        }
    }

    /// <summary>Text shown while the mouse rests on the control, or null for none.</summary>
    public string? Tooltip { get; set; }

    /// <summary>True while the mouse is over the control.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a pointer (or code) holds the control down.</summary>
    public abstract bool IsPressed { get; }

    /// <summary>The look the painter gives the control.</summary>
    public ControlState State =>
        !Interactable || !Enabled ? ControlState.Disabled
        : IsPressed ? ControlState.Pressed
        : IsHovered ? ControlState.Highlighted
        : ControlState.Normal;

    /// <summary>True while interactable, enabled, on an object active in the hierarchy, and every group above it is open.</summary>
    public bool AcceptsInput => AcceptsInputAt(0);

    internal bool AcceptsInputAt(int depth) =>
        Interactable && Enabled && IsAttached && SceneObject.ActiveInHierarchy && UiGroup.Admits(SceneObject, depth);

    /// <inheritdoc />
    protected internal override void OnDisable() => CancelInput();

    /// <summary>Forgets every press in progress (letting go of whatever is held).</summary>
    protected abstract void CancelInput();

    /// <summary>True when the event's pointer is over this control's rectangle (always, without one).</summary>
    protected bool IsOver(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var rect = SceneObject.GetComponent<UiRect>();
        return rect is null || UiGeometry.RectangleContainsScreenPoint(rect, e.ScreenPosition, e.PressCamera);
    }

    /// <summary>Raises an event, reporting a handler's failure as this control's.</summary>
    protected void Raise(Action? handler, string eventName)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            Scene.Host.ReportError(ex, this, eventName);
        }
    }

    /// <summary>Raises an event with a value, reporting a handler's failure as this control's.</summary>
    protected void Raise<T>(Action<T>? handler, T value, string eventName)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception ex) when (ex is not BehaviourException)
        {
            Scene.Host.ReportError(ex, this, eventName);
        }
    }
}
