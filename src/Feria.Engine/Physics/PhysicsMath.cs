using System.Numerics;
using Jitter2.LinearMath;

namespace Feria.Engine.Physics;

/// <summary>Conversions between the engine's numerics types and the physics library's.</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0)
        {
            delta = Quaternion.Negate(delta);
        }

        var v = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = v.Length();
        if (sin < 1e-9f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sin, delta.W);
        return v * (angle / (sin * dt));
    }

    /// <summary>The fraction of velocity lost in one step of <paramref name="dt"/> for a decay rate per second.</summary>
    public static float StepDamping(float ratePerSecond, float dt) => Math.Clamp(1f - MathF.Exp(-ratePerSecond * dt), 0f, 1f);
}
