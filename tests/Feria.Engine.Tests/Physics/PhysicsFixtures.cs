using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Physics;

/// <summary>Small physics scenes: one frame per fixed step, so a frame count is a step count.</summary>
internal static class PhysicsFixtures
{
    public const double Step = 0.02;

    public static SceneHarness Run(Action<Scene> build) => TestScenes.Run(build, Step);

    /// <summary>
    /// A body hanging <paramref name="length"/> below a pivot at the origin on a hinge about z, its
    /// object's origin at the pivot and its box below it, so the hinge angle is the swing.
    /// </summary>
    public static (Rigidbody Body, HingeJoint Hinge) Pendulum(Scene scene, float mass, float length, SceneObject? parent = null, Rigidbody? connected = null)
    {
        var obj = scene.CreateObject("Pendulum", parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        box.Center = new Vector3(0, -length, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDamping = 0;
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.ConnectedBody = connected;
        return (body, hinge);
    }

    /// <summary>Turns a hinged body to <paramref name="degrees"/> about z by writing its transform, after its first step.</summary>
    public static void Displace(SceneHarness harness, Rigidbody body, float degrees)
    {
        harness.Step();
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        harness.Step();
    }

    /// <summary>The largest |hinge angle| seen over <paramref name="seconds"/>.</summary>
    public static float PeakAngle(SceneHarness harness, HingeJoint hinge, double seconds)
    {
        var peak = 0f;
        var frames = (int)Math.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            harness.Step();
            peak = MathF.Max(peak, MathF.Abs(hinge.Angle));
        }

        return peak;
    }
}
