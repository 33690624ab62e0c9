using System.Numerics;

namespace Sunyi.Engine;

/// <summary>The nearest thing a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>Whether queries see trigger colliders.</summary>
public enum TriggerQuery { Ignore, Collide }
