using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// One of the Frog's arms: it hangs under the parent the programmes animate, or, while blocked,
/// under the resting frame above that, where no programme reaches it.
/// </summary>
public sealed class Brazo_Rana_Script : Behaviour
{
    /// <summary>The arm's animated parent.</summary>
    public Transform? Animacion;

    /// <summary>The arm's resting grandparent.</summary>
    public Transform? No_Animacion;

    /// <summary>Hangs the arm under its animated parent (<paramref name="x"/> true) or its resting frame, at the new parent's origin.</summary>
    public void Animacion_Fun(bool x)
    {
        Transform.SetParent(x ? Animacion : No_Animacion);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void Start()
    {
        Animacion = Transform.Parent;
        No_Animacion = Animacion?.Parent;
    }
}
