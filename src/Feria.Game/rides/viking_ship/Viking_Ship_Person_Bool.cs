using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.VikingShip;

/// <summary>On a visitor's body: keeps the body's cage pose on once the visitor has touched a cage.</summary>
public sealed class Viking_Ship_Person_Bool : Behaviour
{
    /// <summary>The visitor has touched a cage collider; never cleared.</summary>
    public bool Jaula;

    public Animator? Animator_fun;

    protected override void Start() => Animator_fun = SceneObject.GetComponent<Animator>();

    protected override void Update()
    {
        if (Jaula)
        {
            Animator_fun?.SetBool("Jaula", true);
        }
    }
}
