/*
 * Turns a box's edge lengths and its object's scale into a simulation shape and a volume; setting
 * a size only marks the geometry changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Feria.Engine.Physics;

/// <summary>A box collider, its size in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths along the object's axes (before its scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs positive edge lengths.");
            }

            _size = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirroring scales turn positive and flat ones get a minimum thickness: size (2, 1, 1) at
        // scale (-3, 1, 0) gives (6, 1, 0.0001).
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(PhysicsMath.ToJ(Vector3.Max(s, new Vector3(1e-4f))));
    }

    internal override float Volume(Vector3 scale)
    {
        // No minimum applies here, so a zero scale on one axis gives volume 0.
        var s = Vector3.Abs(_size * scale);
        return s.X * s.Y * s.Z;
    }
}
