using System.Globalization;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Ui;

namespace Feria.Game.Sandbox;

/// <summary>The sandbox's small panel: carries its controls' input to the spinner and shows its state.</summary>
public sealed class SandboxPanel : Behaviour
{
    /// <summary>The spinner the panel works.</summary>
    public Spinner? Spinner { get; set; }

    /// <summary>The label that tells the spinner's state.</summary>
    public Label? Status { get; set; }

    /// <summary>The label on the start/stop button.</summary>
    public Label? ToggleCaption { get; set; }

    /// <summary>The source the panel's switch sounds from.</summary>
    public AudioSource? Sound { get; set; }

    /// <summary>The switch's click, played when the spinner is started or stopped.</summary>
    public AudioClip? Click { get; set; }

    /// <summary>Starts or stops the spinner, with a click.</summary>
    public void ToggleSpinning()
    {
        Spinner?.ToggleSpinning();
        if (Sound is not null && Click is not null)
        {
            Sound.PlayOneShot(Click);
        }
    }

    /// <summary>Sets the spinner's speed from the slider.</summary>
    public void SetSpeed(float value) => Spinner?.SetSpeed(value);

    /// <summary>Boosts the spinner while the boost button is held.</summary>
    public void Boost(bool held)
    {
        if (Spinner is not null)
        {
            Spinner.IsBoosted = held;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Spinner is null)
        {
            return;
        }

        if (ToggleCaption is not null)
        {
            ToggleCaption.Text = Spinner.IsSpinning ? "Stop" : "Spin";
        }

        if (Status is not null)
        {
            Status.Text = Spinner.IsSpinning
                ? string.Create(CultureInfo.InvariantCulture, $"Spinning at {Spinner.CurrentSpeed:0} °/s")
                : "Stopped";
        }
    }
}
