using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The driving hub of the bumper cars: it holds whether the cars may be driven, on-ride mode, the
/// player's car and the wheel's and pedal's throttle and steering, and hands each car to the
/// player or to the computer whenever that state changes.
/// </summary>
public sealed class ManagerControllers : Behaviour
{
    /// <summary>The name of a car the player drives.</summary>
    public const string PlayerName = "Player";

    /// <summary>The name of a car the computer drives.</summary>
    public const string ComputerName = "IA";

    public SceneObject? Camara;

    public bool Activado;

    internal bool Activado_Switch;

    public bool Onride;

    internal bool Onride_Switch;

    public int playerSelect;

    public float speed = 25f;

    public float forceRotation = 90f;

    public float velocity;

    public float rotation;

    public float swAngle;

    public bool isAccelerating;

    public SceneObject[] pointsTargets = [];

    public SceneObject[] players = [];

    public Bumper_Cars_Script? Bumper;

    /// <summary>Gives every car to the player, to the computer or parks it, from the driving state.</summary>
    public void Coches_Fun()
    {
        for (var i = 0; i < players.Length; i++)
        {
            var car = players[i];
            var mine = i == playerSelect && Onride;
            var player = car.GetComponent<MovementPlayer>();
            var ai = car.GetComponent<MovementAI>();
            var agent = car.GetComponent<NavAgent>();
            if (Activado && mine)
            {
                car.GetChild(0).SetActive(true);
                var driven = Bumper is { Active: true };
                SetEnabled(player, driven);
                SetEnabled(agent, !driven);
                SetEnabled(ai, !driven);
                car.Name = driven ? PlayerName : ComputerName;
            }
            else if (Activado)
            {
                SetEnabled(player, false);
                car.GetChild(0).SetActive(false);
                SetEnabled(agent, true);
                SetEnabled(ai, true);
                car.Name = ComputerName;
            }
            else
            {
                car.GetChild(0).SetActive(mine);
                SetEnabled(ai, false);
                SetEnabled(agent, false);
            }
        }
    }

    protected override void Awake() => Coches_Fun();

    protected override void Update()
    {
        if (Activado != Activado_Switch || Onride != Onride_Switch)
        {
            Camara?.SetActive(!Onride);
            Coches_Fun();
            Activado_Switch = Activado;
            Onride_Switch = Onride;
        }
    }

    private static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (behaviour is not null)
        {
            behaviour.Enabled = enabled;
        }
    }
}
