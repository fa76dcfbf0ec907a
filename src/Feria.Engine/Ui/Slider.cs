namespace Feria.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging
/// along the slider's rectangle, the minimum at its left edge and the maximum at its right.
/// </summary>
public sealed class Slider : UiControl, IPointerDown, IPointerDrag, IPointerUp
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private int? _dragPointer;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value at the left edge; the value is kept within range when it moves.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    /// <summary>The value at the right edge; the value is kept within range when it moves.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>Whether the value is rounded to whole numbers (ties to even).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var next = Constrain(value);
            if (float.IsNaN(next) || next == _value)
            {
                return;
            }

            _value = next;
            Raise(ValueChanged, next, nameof(ValueChanged));
        }
    }

    /// <summary>The value as a share of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <inheritdoc />
    public override bool IsPressed => _dragPointer is not null;

    /// <summary>Sets the value (constrained as usual) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var next = Constrain(value);
        if (!float.IsNaN(next))
        {
            _value = next;
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!AcceptsInput)
        {
            return;
        }

        _dragPointer = e.PointerId;
        Follow(e);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_dragPointer == e.PointerId && AcceptsInput)
        {
            Follow(e);
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_dragPointer == e.PointerId)
        {
            _dragPointer = null;
        }
    }

    /// <inheritdoc />
    protected override void CancelInput() => _dragPointer = null;

    private void Follow(PointerEvent e)
    {
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect is null || !UiGeometry.ScreenPointToLocalPoint(rect, e.ScreenPosition, e.PressCamera, out var local))
        {
            return;
        }

        var r = rect.Rect;
        NormalizedValue = r.Width <= 0f ? 0f : (local.X - r.X) / r.Width;
    }

    private float Constrain(float value)
    {
        var lo = Math.Min(_minValue, _maxValue);
        var hi = Math.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(value, lo, hi);
        return _wholeNumbers ? MathF.Round(clamped) : clamped;
    }
}
