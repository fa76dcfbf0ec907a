using Feria.Engine;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.Inverter;

/// <summary>
/// One car of the gondola, on the car's object with its hinge: while the car brakes are on the
/// hinge's spring holds the car to the gondola, otherwise the car turns freely; it reports whether
/// the car stands upright.
/// </summary>
public sealed class Script_Vagones_Inverter : Behaviour
{
    private const float BrakeDamper = 1000f;
    private const float UprightBelow = 5f;    // degrees of roll still counted upright
    private const float UprightAbove = 175f;  // and from here round to 360

    /// <summary>The car stands upright; recomputed every frame.</summary>
    public bool Vagon_Posicionado;

    /// <summary>The ride's controller, found on "GameState" when the scene starts.</summary>
    public Script_Inverter? Inverter;

    private HingeJoint? _hinge;

    protected override void Start()
    {
        Inverter = Scene.Find("GameState")?.GetComponent<Script_Inverter>();
        _hinge = SceneObject.GetComponent<HingeJoint>();
        if (_hinge is not null)
        {
            var spring = _hinge.Spring;
            spring.Damper = BrakeDamper;
            _hinge.Spring = spring;
        }
    }

    protected override void Update()
    {
        if (_hinge is not null && Inverter is not null)
        {
            _hinge.UseSpring = Inverter.Freno_Vagones;
        }

        var roll = Transform.LocalEulerAngles.Z;
        Vagon_Posicionado = roll <= UprightBelow || roll >= UprightAbove;
    }
}
