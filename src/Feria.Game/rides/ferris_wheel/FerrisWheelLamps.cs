/*
 * Polls the wheel and crowd in Update and switches the lamp objects to match, so no button has to
 * notify it; an unset lamp is skipped.
 */
using Feria.Engine;
using Feria.Game.Crowd;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>Lights the panel's lamps from the wheel's state: loading, unloading, harnesses locked, reversed.</summary>
public sealed class FerrisWheelLamps : Behaviour
{
    public Script_Noria? Noria;

    public Script_People? People;

    public SceneObject? Entrada_Activo;

    public SceneObject? Salida_Activo;

    public SceneObject? Arneses_Activo;

    public SceneObject? Invertir_Activo;

    protected override void Update()
    {
        if (Noria is null)
        {
            return;
        }

        Entrada_Activo?.SetActive(Noria.Carga);
        Salida_Activo?.SetActive(Noria.Descarga);
        Invertir_Activo?.SetActive(Noria.Invertir_Rotacion);
        // The first gondola stands for all, and a missing or empty crowd turns the lamp off.
        Arneses_Activo?.SetActive(People is { Gondolas.Length: > 0 } people && people.Gondolas[0].Gondola_Arnes);
    }
}
