namespace Feria.Engine.Ui;

/// <summary>
/// A button that reports being held: <see cref="Pressed"/> when the first pointer goes down on
/// it, <see cref="Released"/> when the last one comes up, wherever that is. It also lets go when
/// it stops taking input (made non-interactable, disabled, or its object deactivated), so a
/// ride never keeps moving on a button nobody holds.
/// </summary>
public sealed class HoldButton : UiControl, IPointerDown, IPointerUp
{
    private readonly HashSet<int> _pointers = [];
    private bool _heldByCode;

    /// <summary>Raised when the button becomes held.</summary>
    public event Action? Pressed;

    /// <summary>Raised when the button stops being held.</summary>
    public event Action? Released;

    /// <summary>True from a press until its release.</summary>
    public bool IsHeld { get; private set; }

    /// <inheritdoc />
    public override bool IsPressed => IsHeld;

    /// <summary>Holds the button from code, as a pointer would; refused when it takes no input or is already held.</summary>
    public bool Press()
    {
        if (!AcceptsInput || IsHeld)
        {
            return false;
        }

        _heldByCode = true;
        Hold();
        return true;
    }

    /// <summary>Lets go of the button, whoever holds it; false when it was not held.</summary>
    public bool Release()
    {
        _pointers.Clear();
        _heldByCode = false;
        if (!IsHeld)
        {
            return false;
        }

        IsHeld = false;
        Raise(Released, nameof(Released));
        return true;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (AcceptsInput && _pointers.Add(e.PointerId) && !IsHeld)
        {
            Hold();
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_pointers.Remove(e.PointerId) && _pointers.Count == 0 && !_heldByCode)
        {
            Release();
        }
    }

    /// <inheritdoc />
    protected override void CancelInput() => Release();

    private void Hold()
    {
        IsHeld = true;
        Raise(Pressed, nameof(Pressed));
    }
}
