using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The blue sparks where the moving cars' poles rub along the ceiling grid: each moving car's
/// spark flickers on and off at random, a standing car's stays dark.
/// </summary>
public sealed class TrolleySparks : Behaviour
{
    /// <summary>Below this speed (metres per second) a car's pole slides without sparking.</summary>
    public const float SparkingSpeed = 0.4f;

    private const float Flicker = 0.45f;   // the share of frames a moving pole shows its spark

    private SceneObject?[] _sparks = [];
    private Rigidbody?[] _bodies = [];

    public NavAgent[] Coches = [];

    protected override void Start()
    {
        _sparks = [.. Coches.Select(c => c.SceneObject.FindChild(BumperCar.SparkName))];
        _bodies = [.. Coches.Select(c => c.SceneObject.GetComponent<Rigidbody>())];
    }

    protected override void Update()
    {
        for (var i = 0; i < _sparks.Length; i++)
        {
            if (_sparks[i] is not { } spark)
            {
                continue;
            }

            var car = Coches[i];
            var speed = MathF.Max(car.Enabled ? car.Velocity.Length() : 0f, _bodies[i]?.Velocity.Length() ?? 0f);
            spark.SetActive(speed > SparkingSpeed && Random.Value() < Flicker);
        }
    }
}
