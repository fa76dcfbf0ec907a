using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.BumperCars;

/// <summary>What a bumper-car visitor carries beyond every visitor's kit: the passenger pose switch on its root and its bodies.</summary>
public static class BumperVisitor
{
    /// <summary>Adds the passenger pose behaviours to a freshly made <paramref name="visitor"/>.</summary>
    public static void Dress(SceneObject visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.AddComponent<Bumper_Person_Script>();
        foreach (var animator in visitor.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            animator.SceneObject.AddComponent<Bumper_Person_Bool>();
        }
    }
}
