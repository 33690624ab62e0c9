using System.Collections.Concurrent;

namespace Sunyi.Engine;

/// <summary>
/// The world whose code runs in this flow, and the state it owns for the game's static names.
/// A world becomes current when it is made, stepped, loads a scene or creates a component, and it flows
/// like the log capture does (to tasks and threads started from there), so two worlds in one process
/// (parallel tests, fuzz workers) each see their own state behind the same static name.
/// </summary>
public sealed partial class World
{
    static readonly AsyncLocal<World?> current = new();
    readonly ConcurrentDictionary<Type, object> states = new();

    /// <summary>The current world of this flow; an error when none was made or stepped in it.</summary>
    public static World Current => current.Value ?? throw new InvalidOperationException("No world is current here: make or step one first");

    /// <summary>The current world of this flow, or null.</summary>
    public static World? CurrentOrNull => current.Value;

    /// <summary>Makes this the current world of the calling flow (what it calls later sees it too).</summary>
    public void MakeCurrent()
    {
        // setting the same value again would still cost a new execution context: only a change is written
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    /// <summary>This world current until the scope is disposed, then the previous one again (work run on a bare pool thread).</summary>
    public CurrentScope Enter()
    {
        var outer = current.Value;
        MakeCurrent();
        return new CurrentScope(outer);
    }

    public readonly struct CurrentScope(World? outer) : IDisposable
    {
        public void Dispose()
        {
            if (!ReferenceEquals(current.Value, outer)) current.Value = outer;
        }
    }

    /// <summary>This world's one <typeparamref name="T"/>, made on first use; it lives as long as the world (across scene loads).</summary>
    public T Get<T>() where T : class, new() => (T)states.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Replaces this world's <typeparamref name="T"/> (a test or a tool sets it before the code that reads it runs).</summary>
    public void Set<T>(T value) where T : class => states[typeof(T)] = value;
}
