/*
 * Polls the pendulum, its hinge and the two counters on each Update and writes them to two labels,
 * while ToggleSwing flips the Auto flag that the next Update reads back for the caption. Every
 * reference is optional.
 */
using System.Globalization;
using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Ui;
using Feria.Game.Drives;

namespace Feria.Game.Sandbox;

/// <summary>The physics sandbox's panel: tells what the pendulum, the boxes and the zone are doing.</summary>
public sealed class PhysicsPanel : Behaviour
{
    public Script_Rotacion_Pendulo? Pendulum { get; set; }

    public HingeJoint? PendulumHinge { get; set; }

    public HitCounter? Hits { get; set; }

    public ZoneCounter? Zone { get; set; }

    public Label? Status { get; set; }

    public Label? SwingCaption { get; set; }

    /// <summary>Starts or stops the pendulum's automatic swing.</summary>
    public void ToggleSwing()
    {
        if (Pendulum is not null)
        {
            Pendulum.Auto = !Pendulum.Auto;
        }
    }

    protected override void Update()
    {
        if (SwingCaption is not null && Pendulum is not null)
        {
            // Names what a press would do next, not the current state.
            SwingCaption.Text = Pendulum.Auto ? "Stop swing" : "Swing";
        }

        if (Status is not null)
        {
            // A missing source reads as 0, and the angle is rounded to whole degrees: 12.6 shows
            // as 13°.
            Status.Text = string.Create(
                CultureInfo.InvariantCulture,
                $"Pendulum {PendulumHinge?.Angle ?? 0:0}°   hits {Hits?.Hits ?? 0}\nIn the zone {Zone?.Inside ?? 0}, entries {Zone?.Entries ?? 0}");
        }
    }
}
