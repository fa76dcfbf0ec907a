using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.BumperCars;

/// <summary>A bumper car that runs into another car is kicked back along the contact, so both bounce apart.</summary>
public sealed class ControllerCollision : Behaviour
{
    /// <summary>The size of the kick, in newton-seconds.</summary>
    public const float Bump = 3f;

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.SceneObject.Name is ManagerControllers.PlayerName or ManagerControllers.ComputerName)
        {
            SceneObject.GetComponent<Rigidbody>()?.AddImpulse(Bump * collision.Normal);
        }
    }
}
