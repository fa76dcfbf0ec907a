using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;

namespace Feria.Game.Drives;

/// <summary>
/// Drives a part that hangs on a hinge and swings under gravity: it sets the hinge's motor and the
/// body's damping every frame and leaves the motion to the physics. In automatic mode it pumps
/// the swing by reversing the motor whenever the part nearly stands still at the end of a swing.
/// </summary>
public sealed class Script_Rotacion_Pendulo : Behaviour
{
    private const double TurningPointSpeed = 0.2; // below this linear speed the part is at a turning point

    /// <summary>Hold the part level: its local rotation is reset every frame.</summary>
    public bool Reset;

    /// <summary>Brake: motor off and the brake damping applied.</summary>
    public bool Freno;

    public bool Auto;

    public bool Motor;

    public bool Invertir_Rotacion;

    /// <summary>The part's current linear speed.</summary>
    public float Velocidad_Actual;

    /// <summary>The magnitude of the motor's target velocity, in degrees per second.</summary>
    public float Velocidad;

    /// <summary>The motor's force: the largest torque it applies.</summary>
    public float Fuerza;

    /// <summary>Angular damping while braking.</summary>
    public float Freno_f;

    /// <summary>Angular damping otherwise.</summary>
    public float Friccion_f;

    /// <summary>When set, the motor may also brake toward its target velocity (no free spin).</summary>
    public bool Freno_Motor;

    /// <summary>The swinging part, carrying a rigid body and a hinge joint.</summary>
    public Transform? Gondola;

    public Rigidbody? Gondola_Rigid;

    public bool Auto_Private;

    private HingeJoint? _hinge;

    protected override void Start()
    {
        StartSequence(Numero_Anterior());
        Gondola_Rigid = Gondola?.SceneObject.GetComponent<Rigidbody>();
        _hinge = Gondola?.SceneObject.GetComponent<HingeJoint>();
        if (_hinge is not null)
        {
            var motor = _hinge.Motor;
            motor.FreeSpin = !Freno_Motor;
            _hinge.Motor = motor;
        }
    }

    protected override void Update()
    {
        Velocidad_Actual = Gondola_Rigid?.Velocity.Length() ?? 0f;
        Motor_Fun();
        if (Reset && Gondola is not null)
        {
            Gondola.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    private void Motor_Fun()
    {
        if (_hinge is null)
        {
            return;
        }

        var motor = _hinge.Motor;
        motor.Force = Fuerza;
        motor.TargetVelocity = Invertir_Rotacion ? -Velocidad : Velocidad;
        if (Freno)
        {
            _hinge.UseMotor = false;
            SetDamping(Freno_f);
        }
        else
        {
            _hinge.UseMotor = Motor;
            SetDamping(Friccion_f);
        }

        _hinge.Motor = motor;
    }

    private void SetDamping(float damping)
    {
        if (Gondola_Rigid is not null)
        {
            Gondola_Rigid.AngularDamping = damping;
        }
    }

    private void ReverseAtTurningPoint()
    {
        if ((Gondola_Rigid?.Velocity.Length() ?? 0f) < TurningPointSpeed)
        {
            Invertir_Rotacion = !Invertir_Rotacion;
        }
    }

    private IEnumerable<Wait> Numero_Anterior()
    {
        if (Auto_Private)
        {
            ReverseAtTurningPoint();
            yield return Wait.Seconds(0.5);
        }
        else if (Auto)
        {
            Motor = true;
            Auto_Private = true;
            yield return Wait.Seconds(1);
            if (Auto_Private)
            {
                ReverseAtTurningPoint();
            }

            yield return Wait.Seconds(0.5);
        }
        else
        {
            yield return Wait.Seconds(0.5);
        }

        if (!Auto)
        {
            if (Auto_Private)
            {
                Motor = false;
            }

            Auto_Private = false;
        }

        StartSequence(Numero_Anterior());
    }
}
