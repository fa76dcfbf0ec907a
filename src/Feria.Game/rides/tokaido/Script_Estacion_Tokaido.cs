using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.Tokaido;

/// <summary>The station's trigger: tells the ride controller while the train's marker collider stands in it.</summary>
public sealed class Script_Estacion_Tokaido : Behaviour
{
    /// <summary>The name of the collider the train carries.</summary>
    public const string TrainCollider = "AnimacionVagon";

    public Script_Tokaido? Tokaido;

    protected override void OnTriggerStay(Collider other)
    {
        if (Tokaido is not null && other.SceneObject.Name == TrainCollider)
        {
            Tokaido.Estacionado = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Tokaido is not null && other.SceneObject.Name == TrainCollider)
        {
            Tokaido.Estacionado = false;
        }
    }
}
