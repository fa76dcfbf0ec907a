using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// A car's speed, on its seat object, as a fraction of the track animation's full rate: an endless
/// sequence moves the current speed towards the target by a twentieth every tenth of a second and
/// lands exactly on it, or, with the emergency flag up, brakes by a half every tenth to a stop.
/// </summary>
public sealed class Script_Vagon : Behaviour
{
    private const double Step = 0.1;          // seconds between two speed steps
    private const float Ramp = 0.05f;         // speed gained or lost per step: 0 to full rate in 2 s
    private const float EmergencyRamp = 0.5f; // speed lost per step under an emergency stop

    /// <summary>The speed to reach, 0 to 1.</summary>
    public float Velocidad_Target;

    /// <summary>The current speed; the ride controller copies it into the track animation.</summary>
    public float Velocidad_Actual;

    /// <summary>An emergency stop is requested; read at the start of each cycle.</summary>
    public bool Emergencia;

    protected override void Start() => StartSequence(Aceleracion_IE());

    private IEnumerable<Wait> Aceleracion_IE()
    {
        if (Emergencia)
        {
            var a = Velocidad_Actual;
            while (a >= 0f)
            {
                yield return Wait.Seconds(Step);
                Velocidad_Actual = a;
                a -= EmergencyRamp;
            }

            Velocidad_Actual = 0f;
            yield return Wait.Seconds(Step);
        }
        else if (Velocidad_Target > Velocidad_Actual)
        {
            var a = Velocidad_Actual;
            var decelerate = false;
            while (true)
            {
                yield return Wait.Seconds(Step);
                Velocidad_Actual = a;
                a += Ramp;
                var target = Velocidad_Target;
                if (a <= target)
                {
                    continue;
                }

                if (target >= Velocidad_Actual)
                {
                    Velocidad_Actual = target;
                    yield return Wait.Seconds(Step);
                }
                else
                {
                    decelerate = true;
                }

                break;
            }

            if (decelerate)
            {
                foreach (var wait in Deceleration())
                {
                    yield return wait;
                }
            }
        }
        else if (Velocidad_Target == Velocidad_Actual)
        {
            yield return Wait.Seconds(Step);
        }
        else
        {
            foreach (var wait in Deceleration())
            {
                yield return wait;
            }
        }

        StartSequence(Aceleracion_IE());
    }

    private IEnumerable<Wait> Deceleration()
    {
        var a = Velocidad_Actual;
        while (true)
        {
            yield return Wait.Seconds(Step);
            Velocidad_Actual = a;
            a -= Ramp;
            var target = Velocidad_Target;
            if (a >= target)
            {
                continue;
            }

            Velocidad_Actual = target;
            yield return Wait.Seconds(Step);
            yield break;
        }
    }
}
