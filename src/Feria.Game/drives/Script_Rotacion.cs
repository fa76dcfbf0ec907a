using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.Drives;

/// <summary>
/// The motor of a ride assembly. Others only state a desired speed and sense; the drive ramps its
/// actual speed toward the target by <see cref="Aceleracion"/> every 0.1 s, reverses only through
/// exactly 0, and turns its parts every frame.
/// </summary>
public sealed class Script_Rotacion : Behaviour
{
    private const double RampStepSeconds = 0.1; // seconds between two speed steps

    private Sequence? _ramp;

    public bool Invertir_Rotacion;

    public float Velocidad_Deseada;

    public float Velocidad_Deseada_Procesada;

    public bool Velocidad_Negativa;

    public bool Invirtiendo_Rotacion_Switch;

    public float Velocidad_Actual;

    public bool Cambiando_Velocidad;

    /// <summary>Speed change per ramp step; must be above 0 (see <see cref="Velocidad_Fun"/> for what happens otherwise).</summary>
    public float Aceleracion = 1f;

    public float Grados_Mecanismo_0;

    public List<Sound_Velocity> Sonido = [];

    public List<Mecanismo_Class> Mecanismo = [];

    /// <summary>Panel control: asks for the other sense of rotation.</summary>
    public void Invertir_Button_Fun() => Invertir_Rotacion = !Invertir_Rotacion;

    /// <summary>Panel control: a new desired speed.</summary>
    public void Velocidad_Button_Fun(float x) => Velocidad_Deseada = x;

    protected override void Start()
    {
        foreach (var part in Mecanismo)
        {
            if (part.Eje_X)
            {
                part.Eje = System.Numerics.Vector3.UnitX;
            }

            if (part.Eje_Y)
            {
                part.Eje = System.Numerics.Vector3.UnitY;
            }

            if (part.Eje_Z)
            {
                part.Eje = System.Numerics.Vector3.UnitZ;
            }
        }
    }

    protected override void Update()
    {
        foreach (var sound in Sonido)
        {
            sound.Velocidad = Velocidad_Actual;
        }

        Velocidades();
        Mecanismo_Fun();
        ReadFirstPartAngle();
    }

    private void Velocidades()
    {
        Velocidad_Deseada_Procesada = SpeedTarget.Process(Velocidad_Actual, Velocidad_Deseada, Invertir_Rotacion, Velocidad_Deseada_Procesada, ref Velocidad_Negativa, ref Invirtiendo_Rotacion_Switch, ref Cambiando_Velocidad);

        if (Velocidad_Deseada_Procesada != Velocidad_Actual && !Cambiando_Velocidad)
        {
            Cambiando_Velocidad = true;

            // At standstill the latch is cleared every frame, so a ramp is asked for again while the
            // first one still holds 0. The running ramp already carries the speed: a second one a
            // frame behind would only make the speed jitter or fall early, so none is started.
            if (_ramp is not { IsRunning: true })
            {
                _ramp = StartSequence(Velocidad_Fun());
            }
        }
    }

    private void Mecanismo_Fun()
    {
        var dt = (float)Time.DeltaTime;
        foreach (var part in Mecanismo)
        {
            if (part.Mecanismo is null)
            {
                continue;
            }

            var sense = part.Invertir == Velocidad_Negativa ? 1f : -1f;
            part.Mecanismo.Rotate(part.Eje * (Velocidad_Actual * part.Velocidad * dt * sense), Space.Self);
        }
    }

    private void ReadFirstPartAngle()
    {
        if (Mecanismo.Count == 0 || Mecanismo[0].Mecanismo is not { } first)
        {
            return;
        }

        var part = Mecanismo[0];
        var angles = first.LocalEulerAngles;
        if (part.Eje_X)
        {
            Grados_Mecanismo_0 = angles.X;
        }

        if (part.Eje_Y)
        {
            Grados_Mecanismo_0 = angles.Y;
        }

        if (part.Eje_Z)
        {
            Grados_Mecanismo_0 = angles.Z;
        }
    }

    /// <summary>
    /// The speed ramp: steps of <see cref="Aceleracion"/> every 0.1 s toward the target, the last
    /// step landing exactly on it; a target lowered while rising turns the same ramp into a falling
    /// one. A step of 0 or less could never reach its target, so such a drive goes to the target in
    /// one step 0.1 s after the ramp starts (and says so once in the log) rather than hang.
    /// </summary>
    private IEnumerable<Wait> Velocidad_Fun()
    {
        foreach (var step in Ramp())
        {
            yield return step;
        }

        Cambiando_Velocidad = false;
    }

    private IEnumerable<Wait> Ramp()
    {
        if (Aceleracion <= 0f)
        {
            Log.WarningOnce($"{SceneObject.Path}.Aceleracion", $"Aceleracion of \"{SceneObject.Path}\" is {Aceleracion}: the drive goes to each target in one step.");
            yield return Wait.Seconds(RampStepSeconds);
            Velocidad_Actual = Velocidad_Deseada_Procesada;
            yield break;
        }

        if (Velocidad_Deseada_Procesada > Velocidad_Actual)
        {
            for (var i = Velocidad_Actual; i < Velocidad_Deseada_Procesada && Velocidad_Deseada_Procesada >= Velocidad_Actual; i += Aceleracion)
            {
                Velocidad_Actual = i;
                yield return Wait.Seconds(RampStepSeconds);
            }
        }

        if (Velocidad_Deseada_Procesada > Velocidad_Actual)
        {
            Velocidad_Actual = Velocidad_Deseada_Procesada;
        }
        else if (Velocidad_Deseada_Procesada < Velocidad_Actual)
        {
            for (var i = Velocidad_Actual; i > Velocidad_Deseada_Procesada && Velocidad_Deseada_Procesada <= Velocidad_Actual; i -= Aceleracion)
            {
                Velocidad_Actual = i;
                yield return Wait.Seconds(RampStepSeconds);
            }

            if (Velocidad_Deseada_Procesada < Velocidad_Actual)
            {
                Velocidad_Actual = Velocidad_Deseada_Procesada;
            }
        }
    }
}
