/*
 * Taps keys on the ride's panel with the menus they belong to already opened, and checks that a
 * locked control ignores its key. Reach opens the way to a button first, so a key without effect
 * isn't merely one whose menu was closed.
 */
using Feria.Game.Panel;
using Feria.Game.Rides.HighImpress;

namespace Feria.Game.Tests.Rides.HighImpress;

/// <summary>The keys of the real ride get round none of its interlocks.</summary>
public sealed class HighImpressKeyTests
{
    [Fact]
    public void With_the_harnesses_open_the_motor_keys_set_no_speed_and_once_locked_they_do()
    {
        var ride = HighImpressFixture.Start();
        Assert.True(OperatorPanel.Reach(ride.Op.Control_B!));
        ride.Harness.StepSeconds(1);
        foreach (var key in new[] { PanelKeys.Start, PanelKeys.Faster, HighImpressPanel.DiscFaster, HighImpressPanel.BrakeKey })
        {
            ride.Tap(key);
        }

        // The brake is on at the start, so true here means its key did nothing either.
        Assert.Equal((0f, 0f, true), (ride.Op.Brazo_Speed, ride.Op.Disco_Speed, ride.Op.Asientos_Brake));

        Assert.True(OperatorPanel.Reach(ride.Op.Arneses_B!));
        ride.Harness.StepSeconds(1);
        ride.Tap(PanelKeys.Harness);
        Assert.False(ride.Op.Arneses_);
        foreach (var key in new[] { PanelKeys.Start, PanelKeys.Faster, HighImpressPanel.DiscFaster, HighImpressPanel.BrakeKey })
        {
            ride.Tap(key);
        }

        // One tap of each faster key gives a speed of 3, and the brake key has let the seats go.
        Assert.Equal((3f, 3f, false), (ride.Op.Brazo_Speed, ride.Op.Disco_Speed, ride.Op.Asientos_Brake));
    }

    [Fact]
    public void Away_from_the_loading_position_the_platform_gate_and_harness_keys_do_nothing()
    {
        var ride = HighImpressFixture.Start();
        Assert.True(OperatorPanel.Reach(ride.Op.Arneses_B!));
        ride.Harness.StepSeconds(1);
        // The harnesses start open, so this locks them, without which the motor keys below would
        // set no speed.
        ride.Tap(PanelKeys.Harness);
        Assert.True(OperatorPanel.Reach(ride.Op.Control_B!));
        ride.Harness.StepSeconds(1);
        ride.Tap(PanelKeys.Start);
        ride.Tap(PanelKeys.Faster);
        Assert.NotEqual(0f, ride.Arm.Velocidad_Actual);
        Assert.False(ride.Op.Evacuar_B!.Interactable);

        foreach (var key in new[] { HighImpressPanel.PlatformKey, PanelKeys.Harness, PanelKeys.Entry, PanelKeys.Exit })
        {
            ride.Tap(key);
        }

        // False for the harnesses means still locked: the key didn't open them away from the
        // platform.
        Assert.Equal((false, false, false), (ride.Op.Arneses_, ride.Op.Entrada_, ride.Op.Salida_));
    }
}
