using System.Numerics;
using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.BumperCars;

/// <summary>The player's bumper car: while the pedal is held it is pushed forwards and turned by the wheel.</summary>
public sealed class MovementPlayer : Behaviour
{
    private Rigidbody? _rb;

    public ManagerControllers? mc;

    protected override void Start() => _rb = SceneObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (mc is not { isAccelerating: true } hub || _rb is null)
        {
            return;
        }

        _rb.AddRelativeForce(new Vector3(0, 0, hub.velocity * hub.speed));
        Transform.Rotate(Vector3.UnitY, hub.rotation * hub.forceRotation * (float)Time.DeltaTime, Space.Self);
    }
}
