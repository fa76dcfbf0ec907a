namespace Feria.Engine.Ui;

/// <summary>An on/off switch; a tap (or <see cref="TapControl.Click"/>) flips it.</summary>
public sealed class Toggle : TapControl
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes, from a tap or from code.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Whether the switch is on.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            Raise(ValueChanged, value, nameof(ValueChanged));
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>, for scene set-up.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <inheritdoc />
    protected override void OnTapped() => IsOn = !IsOn;
}
