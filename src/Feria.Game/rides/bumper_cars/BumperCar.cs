using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Cameras;
using Feria.Game.Structures;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// One bumper car: a painted tub on a rubber ring, two seats side by side (the driver on the left),
/// a steering wheel and the trolley pole up to the ceiling grid. It drives as a navigation agent and
/// bounces as a rigid body round enough that every bump pushes it level.
/// </summary>
public sealed class BumperCar
{
    internal const float Radius = 0.95f;           // the rubber ring's reach
    internal const float Mass = 2f;                // so a bump of 3 kicks it back at 1.5 m/s
    private const float LinearDamping = 1.6f;      // a bounce dies out in about a second
    private const float AngularDamping = 3f;
    private const float AgentAcceleration = 2.5f;  // metres per second squared, an electric car's pull
    private const float AgentTurn = 160f;          // degrees per second
    private const float SeatHeight = 0.32f;
    internal const float EyeHeight = 1.12f;

    /// <summary>The name of the spark where a car's pole touches the ceiling grid.</summary>
    public const string SparkName = "Chispa";

    private readonly Mesh[] _tub, _trim, _rubber;
    private readonly Mesh _spark = Primitives.Sphere(0.09f, 6, 4);
    private readonly float _poleHeight;

    /// <summary>The shared meshes of every car, so the renderer draws all of them together.</summary>
    public BumperCar(float poleHeight)
    {
        _poleHeight = poleHeight;
        var tub = new MeshParts().Block(new Vector3(1.3f, 0.42f, 1.75f), new Vector3(0, 0.38f, 0), 0.12f)
            .Block(new Vector3(1.2f, 0.5f, 0.35f), new Vector3(0, 0.6f, -0.72f), 0.1f)
            .Block(new Vector3(1.2f, 0.28f, 0.45f), new Vector3(0, 0.62f, 0.62f), 0.1f);
        _tub = tub.ToMeshes("Coche").ToArray();
        var trim = new MeshParts()
            .Block(new Vector3(0.45f, 0.12f, 0.5f), new Vector3(-0.28f, SeatHeight + 0.1f, -0.2f))
            .Block(new Vector3(0.45f, 0.5f, 0.1f), new Vector3(-0.28f, SeatHeight + 0.35f, -0.48f))
            .Block(new Vector3(0.45f, 0.12f, 0.5f), new Vector3(0.3f, SeatHeight + 0.1f, -0.2f))
            .Block(new Vector3(0.45f, 0.5f, 0.1f), new Vector3(0.3f, SeatHeight + 0.35f, -0.48f))
            .Tube(new Vector3(-0.28f, 0.7f, 0.45f), new Vector3(-0.28f, 0.9f, 0.22f), 0.03f)
            .Add(Primitives.Torus(0.16f, 0.025f, 14, 5), Matrix4x4.CreateRotationX(MathF.PI * 0.35f) * Matrix4x4.CreateTranslation(-0.28f, 0.92f, 0.2f))
            .Tube(new Vector3(0, 0.7f, -0.85f), new Vector3(0, poleHeight - 0.15f, -0.85f), 0.035f)
            .Block(new Vector3(0.1f, 0.08f, 0.3f), new Vector3(0, poleHeight - 0.1f, -0.75f));
        _trim = trim.ToMeshes("Asiento_Coche").ToArray();
        _rubber = new MeshParts().Add(Primitives.Torus(1f, 0.12f, 20, 6), Matrix4x4.CreateScale(0.72f, 1f, 0.95f) * Matrix4x4.CreateTranslation(0, 0.2f, 0)).ToMeshes("Goma_Coche").ToArray();
    }

    /// <summary>Where a driver's eyes are in the car.</summary>
    public static Vector3 DriverEyes { get; } = new(-0.28f, EyeHeight, -0.1f);

    /// <summary>
    /// A car on the floor at <paramref name="position"/> heading <paramref name="yaw"/> degrees, its
    /// child 0 its on-board camera, shown while that car's camera is the one in use.
    /// </summary>
    public SceneObject Build(Scene scene, SceneObject parent, Vector3 position, float yaw, (Material Paint, Material Trim, Material Rubber, Material Spark) look, ManagerControllers hub)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var car = scene.CreateObject(ManagerControllers.ComputerName, parent);
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        CameraRig.Mount(scene, "Camara_Coche", DriverEyes, Vector3.Zero, car);
        Draw(scene, car, "Carroceria", _tub, look.Paint);
        Draw(scene, car, "Asientos", _trim, look.Trim);
        Draw(scene, car, "Parachoques", _rubber, look.Rubber);
        var spark = scene.CreateObject(SparkName, car);
        spark.Transform.LocalPosition = new Vector3(0, _poleHeight, -0.75f);
        spark.AddComponent(new MeshRenderer { Mesh = _spark, Material = look.Spark, CastShadows = false });
        spark.SetActive(false);
        car.AddComponent(new NavAgent { Speed = 0f, Radius = Radius, Acceleration = AgentAcceleration, AngularSpeed = AgentTurn, Enabled = false });
        car.AddComponent(new Rigidbody { Mass = Mass, UseGravity = false, LinearDamping = LinearDamping, AngularDamping = AngularDamping, InertiaTensor = new Vector3(500f, 1.5f, 500f) });
        car.AddComponent(new SphereCollider { Radius = Radius, Center = new Vector3(0, 0.45f, 0) });
        car.AddComponent<Montado_Bumper_Script>();
        car.AddComponent(new MovementAI { mc = hub, Enabled = false });
        car.AddComponent(new MovementPlayer { mc = hub, Enabled = false });
        car.AddComponent<ControllerCollision>();
        return car;
    }

    /// <summary>The driver's seat (first) and the passenger's, facing forwards.</summary>
    public static (Transform Driver, Transform Passenger) Seats(Scene scene, SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var driver = scene.CreateObject("Asiento_Conductor", car);
        driver.Transform.LocalPosition = new Vector3(-0.28f, SeatHeight, -0.2f);
        var passenger = scene.CreateObject("Asiento_Copiloto", car);
        passenger.Transform.LocalPosition = new Vector3(0.3f, SeatHeight, -0.2f);
        return (driver.Transform, passenger.Transform);
    }

    private static void Draw(Scene scene, SceneObject car, string name, Mesh[] meshes, Material material)
    {
        foreach (var mesh in meshes)
        {
            scene.CreateObject(name, car).AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }
}
