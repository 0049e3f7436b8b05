using System.Numerics;

namespace Fossilon.Engine;

/// <summary>One contact of a collision: world point and the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>What a collision-begin hook receives: the other collider, its object and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider otherCollider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = otherCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public ContactPoint GetContact(int index) => Contacts[index];
    public Vector3 RelativeVelocity { get; }
}
