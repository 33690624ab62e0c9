using System.Numerics;

namespace Sunyi.Engine;

/// <summary>
/// A body moved by the physics steps: gravity, velocity, spin, impulses, contacts with the colliders
/// around it. Kinematic bodies are moved by code only. A body that lies still falls asleep and wakes
/// on an impulse, when code moves it or sets its velocity, or when its support goes away.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Coulomb friction against what it touches.</summary>
    public float friction = 0.5f;
    /// <summary>How much of the speed into a surface comes back (0..1).</summary>
    public float bounciness = 0.1f;

    public Vector3 velocity;
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    /// <summary>True once the body came to rest and stopped moving.</summary>
    public bool IsSleeping { get; internal set; }

    internal bool inPhysics;
    internal bool shapesDirty = true;
    internal readonly List<Collider> shapes = [];
    internal float restTime;
    internal int sleepVersion;
    internal int sleepCheck;
    internal bool touching;

    /// <summary>An instantaneous change of momentum.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        velocity += impulse / MathF.Max(mass, 1e-4f);
        WakeUp();
    }

    public void AddTorqueImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        angularVelocity += impulse / MathF.Max(mass, 1e-4f);
        WakeUp();
    }

    /// <summary>Stops the body: no velocity, no spin (gravity still acts on the next step).</summary>
    public void SetAtRest()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        restTime = 0;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        restTime = 0;
    }

    protected internal override void OnCreate() => World.Physics.Register(this);
    protected internal override void OnEnabled() { World.Physics.Register(this); shapesDirty = true; }
    protected internal override void OnDisabled() => World.Physics.Unregister(this);
    protected internal override void OnDestroyed() => World.Physics.Unregister(this);
}
