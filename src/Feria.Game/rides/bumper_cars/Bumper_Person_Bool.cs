using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.BumperCars;

/// <summary>On a visitor's body: once told it sits in a passenger seat, it keeps its animator in the passenger pose.</summary>
public sealed class Bumper_Person_Bool : Behaviour
{
    /// <summary>The animator parameter of the passenger pose.</summary>
    public const string Parameter = "Copiloto";

    /// <summary>The visitor sits beside the driver; never cleared, a visitor rides once.</summary>
    public bool Copiloto;

    public Animator? Animator_fun;

    protected override void Start() => Animator_fun = SceneObject.GetComponent<Animator>();

    protected override void Update()
    {
        if (Copiloto)
        {
            Animator_fun?.SetBool(Parameter, true);
        }
    }
}
