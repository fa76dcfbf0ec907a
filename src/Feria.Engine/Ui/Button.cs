namespace Feria.Engine.Ui;

/// <summary>
/// A push button. Handlers bind to <see cref="Clicked"/>; <see cref="TapControl.Click"/> fires it
/// from code exactly as a tap does, and is refused in the same cases.
/// </summary>
public sealed class Button : TapControl
{
    /// <summary>Raised on each tap or accepted <see cref="TapControl.Click"/>.</summary>
    public event Action? Clicked;

    /// <inheritdoc />
    protected override void OnTapped() => Raise(Clicked, nameof(Clicked));
}
