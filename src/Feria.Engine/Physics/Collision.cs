using System.Numerics;

namespace Feria.Engine.Physics;

/// <summary>A new contact between two solid colliders, seen from one of them.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The first contact's normal, pointing from the other collider towards this one: an impulse along it pushes this body away.</summary>
    public Vector3 Normal { get; }

    /// <summary>The velocity of this body relative to the other at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
