using Feria.Engine;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The on-screen pedal: held, it drives forwards with the wheel straightened; let go, the car coasts.</summary>
public sealed class ControllerPedal : Behaviour
{
    public ManagerControllers? mc;

    /// <summary>The pedal goes down.</summary>
    public void Pisar() => Set(true, 1f);

    /// <summary>The pedal comes up.</summary>
    public void Soltar() => Set(false, 0f);

    private void Set(bool accelerating, float throttle)
    {
        if (mc is null)
        {
            return;
        }

        mc.isAccelerating = accelerating;
        mc.velocity = throttle;
        mc.rotation = 0f;
    }
}
