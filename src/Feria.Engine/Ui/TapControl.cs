namespace Feria.Engine.Ui;

/// <summary>
/// A control that acts on a tap: a pointer going down on it and coming up over it. Dragging off
/// and releasing elsewhere cancels; dragging back on before releasing still taps. Several pointers
/// may press it at once, each tapping on its own.
/// </summary>
public abstract class TapControl : UiControl, IPointerDown, IPointerDrag, IPointerUp
{
    // Each pressing pointer, and whether it is over the control now.
    private readonly Dictionary<int, bool> _presses = [];

    /// <inheritdoc />
    public override bool IsPressed => _presses.ContainsValue(true);

    /// <summary>Acts as a tap would, if the control takes input now; returns whether it acted.</summary>
    public bool Click()
    {
        if (!AcceptsInput)
        {
            return false;
        }

        OnTapped();
        return true;
    }

    /// <summary>
    /// Runs the control's tap in its place, whether or not it is on screen now: for set-up code
    /// that works a control so its own handlers update everything they keep. Refused (false) while
    /// the control is locked or disabled.
    /// </summary>
    public bool FireClick()
    {
        if (!Interactable || !Enabled || !IsAttached)
        {
            return false;
        }

        OnTapped();
        return true;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (AcceptsInput)
        {
            _presses[e.PointerId] = true;
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_presses.ContainsKey(e.PointerId))
        {
            _presses[e.PointerId] = IsOver(e);
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_presses.Remove(e.PointerId) && IsOver(e))
        {
            Click();
        }
    }

    /// <summary>What a tap does.</summary>
    protected abstract void OnTapped();

    /// <inheritdoc />
    protected override void CancelInput() => _presses.Clear();
}
