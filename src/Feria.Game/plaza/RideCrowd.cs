using Feria.Engine;
using Feria.Game.Crowd;

namespace Feria.Game.Plaza;

/// <summary>A ride's crowd manager on "People_Manager", spawning the visitor template and using the plaza's entrance, queue, exit and spawn points.</summary>
public static class RideCrowd
{
    /// <summary>
    /// Makes the crowd manager for <paramref name="gondolas"/>; visitors walk to each seat's target
    /// on the platform and are then seated (<c>Common_Target_on_Seats</c>). <paramref name="dress"/>
    /// adds a ride's own behaviours to each visitor.
    /// </summary>
    public static Script_People Build(Scene scene, PlazaPoints plaza, Gondolas_Class[] gondolas, int spawnInterval, Action<SceneObject>? dress = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plaza);
        return scene.CreateObject("People_Manager").AddComponent(new Script_People
        {
            Persona = VisitorTemplate.Create(scene, dress),
            Tiempo_de_Spawn = spawnInterval,
            Target_Atraccion = plaza.Entrance,
            Target_Atraccion_Salida = plaza.Exit,
            Target_Posicion_Cola = plaza.QueueSlots,
            Target_Spawn = plaza.Spawns,
            Common_Target_on_Seats = true,
            Gondolas = gondolas,
        });
    }
}
