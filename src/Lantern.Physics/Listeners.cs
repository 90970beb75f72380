using System.Numerics;

namespace Lantern.Physics;

/// <summary>
/// Implemented by components that want to hear when another collider starts or stops overlapping a
/// trigger on their object (or on a collider of their body). Called after the physics step resolved
/// the bodies, on every component of the object that implements it, including disabled ones.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>Implemented by components that want to hear when a solid collider first touches theirs.</summary>
public interface IContactListener
{
    void OnContactEnter(Contact contact);
}

/// <summary>A new touch between two solid colliders, seen from one of them.</summary>
public readonly struct Contact
{
    internal Contact(Collider own, Collider other, Vector3 point, Vector3 normal)
    {
        Collider = own;
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The listener's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    /// <summary>The object that carries the other collider.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The body the other collider belongs to, if any.</summary>
    public Rigidbody? OtherBody => Other.AttachedBody;

    /// <summary>A point on the touching surfaces (world space).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider toward the own one (the way the own one was pushed).</summary>
    public Vector3 Normal { get; }
}
