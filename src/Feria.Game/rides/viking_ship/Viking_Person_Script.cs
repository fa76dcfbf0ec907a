using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.VikingShip;

/// <summary>On a visitor: touching one of the ship's cage colliders puts the visitor in its cage pose.</summary>
public sealed class Viking_Person_Script : Behaviour
{
    /// <summary>The names of the colliders round the ship's two caged end rows.</summary>
    public static readonly IReadOnlyList<string> CageNames = ["Collider_Jaula_Derecha", "Collider_Jaula_Izquierda"];

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!CageNames.Contains(other.SceneObject.Name))
        {
            return;
        }

        var pose = SceneObject.GetComponentInChildren<Viking_Ship_Person_Bool>();
        if (pose is not null)
        {
            pose.Jaula = true;
        }
    }
}
