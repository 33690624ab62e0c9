using System.Diagnostics.CodeAnalysis;

namespace Sunyi.Engine;

/// <summary>
/// Base of everything the engine owns (scene objects and components). A destroyed one compares
/// equal to null, so a holder's handle reads as "none" once the engine has let the object go.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    public int InstanceId { get; }

    /// <summary>True once the engine has destroyed the object (end of the frame of the destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !IsAlive(a), bNull = !IsAlive(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    /// <summary>
    /// The same object, destroyed or not: equality stays fixed for the object's life, so it agrees with the hash
    /// and an object kept in a set or as a key can still be found and removed after it is destroyed. Only
    /// <c>==</c> reads a destroyed object as null.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
