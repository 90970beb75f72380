using System.Numerics;

namespace Lantern.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one physics step: velocity += force / mass × step.</summary>
    Force,
    /// <summary>velocity += force × step.</summary>
    Acceleration,
    /// <summary>velocity += impulse / mass.</summary>
    Impulse,
    /// <summary>velocity += change.</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object a moving body: each physics step moves it by its velocity (plus gravity when on)
/// and pushes it out of whatever solid it ran into. The body's position is the object's position,
/// so setting the transform moves the body. Colliders on the object and its children belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private bool isKinematic;
    internal PhysicsWorld? physics;
    internal readonly List<Collider> colliders = new();
    internal int registration = -1;
    internal Vector3 stepStart;
    internal Vector3 stepOffset;
    internal bool separated;

    /// <summary>Velocity in units per second. A kinematic body reads zero and ignores writes.</summary>
    public Vector3 Velocity
    {
        get => isKinematic ? Vector3.Zero : velocity;
        set { if (!isKinematic) velocity = value; }
    }

    /// <summary>Turn rate in radians per second about a world axis; used only when rotation is not frozen.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Whether the world's gravity accelerates the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is moved only through its transform: it ignores velocity requests, forces and
    /// gravity, and other bodies treat it as a solid obstacle.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value && !isKinematic) velocity = Vector3.Zero;
            isKinematic = value;
        }
    }

    /// <summary>Sweep the body's path in slices each step so a fast body cannot pass a thin collider unseen.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Keeps the rotation untouched by the physics step (units always stand upright).</summary>
    public bool FreezeRotation { get; set; } = true;

    /// <summary>Mass, used by forces and when two bodies push each other apart.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>The body's position, which is its object's world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Moves the body to a position (the same as setting its position).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Changes the velocity once; ignored by a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float step = World?.Time.FixedDeltaTime ?? 0.02f;
        float inverseMass = Mass > 0f ? 1f / Mass : 0f;
        velocity += mode switch
        {
            ForceMode.Force => force * (inverseMass * step),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force * inverseMass,
            _ => force,
        };
    }

    /// <summary>The colliders that currently move with this body.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    protected override void OnEnable()
    {
        if (World is { } w) PhysicsWorld.Of(w).AddBody(this);
    }

    protected override void OnDisable() => physics?.RemoveBody(this);

    internal void SetVelocityInternal(Vector3 v) => velocity = v;
    internal Vector3 RawVelocity => velocity;
}
