using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Feria.Engine.Physics;

/// <summary>A capsule collider: a cylinder with hemispherical ends along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius of the cylinder and its end caps (before the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _radius = value;
            MarkChanged();
        }
    }

    /// <summary>Whole length, end caps included (before the object's scale); never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _height = value;
            MarkChanged();
        }
    }

    /// <summary>The object axis the capsule lies along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkChanged();
        }
    }

    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Scaled(scale);
        return new CapsuleShape(radius, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, l) = Scaled(scale);
        return (MathF.PI * r * r * l) + (4f / 3f * MathF.PI * r * r * r);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, across1, across2) = _direction switch
        {
            CapsuleDirection.X => (s.X, s.Y, s.Z),
            CapsuleDirection.Z => (s.Z, s.X, s.Y),
            _ => (s.Y, s.X, s.Z),
        };
        var radius = MathF.Max(_radius * MathF.Max(across1, across2), 1e-4f);
        var length = MathF.Max((_height * along) - (2 * radius), 0f);
        return (radius, length);
    }
}
