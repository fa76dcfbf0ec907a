using Feria.Engine;
using Feria.Engine.Physics;
using Feria.Engine.Sequences;
using Feria.Game.Drives;

namespace Feria.Game.Rides.HighImpress;

/// <summary>
/// The seats' swing: once a second each seat's hinge spring is, at random, pulled out by the spin
/// (the disc's actual speed and the arm's asked speed) or let go, so the seats fly out and fall back
/// irregularly; the seat brake holds every spring at zero and damps the hinges hard.
/// </summary>
public sealed class Centrifue_Force_High_Script : Behaviour
{
    /// <summary>Hinge damping while the seat brake is on: the seats barely move against the disc.</summary>
    public const float BrakedDamper = 100f;

    /// <summary>Hinge damping with the brake off: the seats swing freely.</summary>
    public const float FreeDamper = 0.01f;

    private const float DiscShare = 20f;     // disc speed per unit of pull
    private const float ArmShare = 30f;      // arm speed per unit of pull
    private const float PullChance = 0.5f;   // draws above this pull the seat out

    public Script_Rotacion? Rotacion;

    /// <summary>The disc drive's actual speed, copied every frame.</summary>
    public float Centrifuga;

    /// <summary>The arm's speed, written every frame by the ride's controller.</summary>
    public float Centrifuga_Brazo;

    /// <summary>The seat brake, written every frame by the ride's controller.</summary>
    public bool Freno;

    public List<HingeJoint> joints = [];

    protected override void Start()
    {
        Rotacion = SceneObject.GetComponent<Script_Rotacion>();
        StartSequence(Centrifuga_Random());
    }

    protected override void Update()
    {
        if (Rotacion is not null)
        {
            Centrifuga = Rotacion.Velocidad_Actual;
        }

        var damper = Freno ? BrakedDamper : FreeDamper;
        foreach (var joint in joints)
        {
            joint.Spring = joint.Spring with { Damper = damper };
        }
    }

    private IEnumerable<Wait> Centrifuga_Random()
    {
        while (true)
        {
            foreach (var joint in joints)
            {
                var pulled = Random.Value() > PullChance && !Freno;
                joint.Spring = joint.Spring with { Spring = pulled ? (Centrifuga / DiscShare) + (Centrifuga_Brazo / ArmShare) : 0f };
            }

            yield return Wait.Seconds(1);
        }
    }
}
