using Feria.Engine;
using Feria.Engine.Sequences;
using Feria.Game.Drives;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The train's drive: the ride controller states a desired speed and sense; the drive ramps its
/// actual speed toward the target by <see cref="Aceleracion"/> every 0.1 s, reverses only through
/// exactly 0, and turns its parts every frame. The sense it is moving in now is
/// <see cref="Velocidad_Negativa"/>, which the wheels and the controller read to sign the speed.
/// </summary>
public sealed class Script_Rotacion_Tokaido : Behaviour
{
    private const double RampStepSeconds = 0.1;

    private Sequence? _ramp;

    public bool Invertir_Rotacion;

    public float Velocidad_Deseada;

    internal float Velocidad_Deseada_Procesada;

    /// <summary>The sense the drive moves in now (true: backwards along the track); changes only at standstill.</summary>
    public bool Velocidad_Negativa;

    internal bool Invirtiendo_Rotacion_Switch;

    /// <summary>The actual speed, a magnitude: exactly 0 at rest.</summary>
    public float Velocidad_Actual;

    internal bool Cambiando_Velocidad;

    /// <summary>Speed change per ramp step of 0.1 s; must be above 0.</summary>
    public float Aceleracion = 1f;

    public List<Sound_Velocity> Sonido = [];

    public List<Mecanismo_Class> Mecanismo = [];

    /// <summary>Panel control: asks for the other sense.</summary>
    public void Invertir_Button_Fun() => Invertir_Rotacion = !Invertir_Rotacion;

    /// <summary>Panel control: a new desired speed.</summary>
    public void Velocidad_Button_Fun(float x) => Velocidad_Deseada = x;

    protected override void Start()
    {
        foreach (var part in Mecanismo)
        {
            part.Eje = part.Eje_Z ? System.Numerics.Vector3.UnitZ
                : part.Eje_Y ? System.Numerics.Vector3.UnitY
                : part.Eje_X ? System.Numerics.Vector3.UnitX
                : part.Eje;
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
    }

    private void Velocidades()
    {
        Velocidad_Deseada_Procesada = SpeedTarget.Process(Velocidad_Actual, Velocidad_Deseada, Invertir_Rotacion, Velocidad_Deseada_Procesada, ref Velocidad_Negativa, ref Invirtiendo_Rotacion_Switch, ref Cambiando_Velocidad);
        if (Velocidad_Deseada_Procesada != Velocidad_Actual && !Cambiando_Velocidad)
        {
            Cambiando_Velocidad = true;

            // At standstill the latch is cleared every frame while the first ramp still holds 0; a
            // second ramp a frame behind would step the same values, so the running one carries on.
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
            if (part.Mecanismo is { } moving)
            {
                var sense = part.Invertir == Velocidad_Negativa ? 1f : -1f;
                moving.Rotate(part.Eje * (Velocidad_Actual * part.Velocidad * dt * sense), Space.Self);
            }
        }
    }

    /// <summary>
    /// The speed ramp toward the target, the last step landing exactly on it. A step of 0 or less
    /// could never get there, so such a drive takes the target in one step rather than hang.
    /// </summary>
    private IEnumerable<Wait> Velocidad_Fun()
    {
        if (Aceleracion <= 0f)
        {
            Log.WarningOnce($"{SceneObject.Path}.Aceleracion", $"Aceleracion of \"{SceneObject.Path}\" is {Aceleracion}: the train goes to each target in one step.");
            yield return Wait.Seconds(RampStepSeconds);
            Velocidad_Actual = Velocidad_Deseada_Procesada;
        }
        else
        {
            for (var i = Velocidad_Actual; i < Velocidad_Deseada_Procesada && Velocidad_Deseada_Procesada >= Velocidad_Actual; i += Aceleracion)
            {
                Velocidad_Actual = i;
                yield return Wait.Seconds(RampStepSeconds);
            }

            if (Velocidad_Deseada_Procesada > Velocidad_Actual)
            {
                Velocidad_Actual = Velocidad_Deseada_Procesada;
            }
            else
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

        Cambiando_Velocidad = false;
    }
}
