using System.Numerics;

namespace Sunyi.Engine;

/// <summary>A body moved by the physics steps: gravity, velocity, impulses; kinematic bodies are moved by code.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;

    public Vector3 velocity;
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    /// <summary>True once the body came to rest and stopped moving.</summary>
    public bool IsSleeping { get; internal set; }

    /// <summary>An instantaneous change of momentum.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        velocity += impulse / MathF.Max(mass, 1e-4f);
        IsSleeping = false;
    }

    public void AddTorqueImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        angularVelocity += impulse / MathF.Max(mass, 1e-4f);
        IsSleeping = false;
    }

    /// <summary>Stops the body: no velocity, no spin.</summary>
    public void SetAtRest()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    protected internal override void OnCreate() => World.Physics.Register(this);
    protected internal override void OnDestroyed() => World.Physics.Unregister(this);
}
