using System.Reflection;

namespace Sunyi.Engine;

/// <summary>
/// A designer-wired event (a button's click, a slider's change): persistent calls set in content
/// (target component + method name) plus listeners added by code.
/// </summary>
[Serializable]
public class UIEvent
{
    public List<PersistentCall> calls = [];
    [NonSerialized] List<Action>? listeners;

    public void AddListener(Action a) => (listeners ??= []).Add(a);
    public void RemoveListener(Action a) => listeners?.Remove(a);
    /// <summary>Removes the listeners added by code; the designer's calls stay.</summary>
    public void RemoveAllListeners() => listeners?.Clear();
    public int ListenerCount => listeners?.Count ?? 0;

    public void Invoke()
    {
        foreach (var c in calls.ToArray()) c.Invoke(null);
        if (listeners is null) return;
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>An event with one value (a slider's new value).</summary>
[Serializable]
public class UIEvent<T>
{
    public List<PersistentCall> calls = [];
    [NonSerialized] List<Action<T>>? listeners;

    public void AddListener(Action<T> a) => (listeners ??= []).Add(a);
    public void RemoveListener(Action<T> a) => listeners?.Remove(a);
    public void RemoveAllListeners() => listeners?.Clear();
    public int ListenerCount => listeners?.Count ?? 0;

    public void Invoke(T value)
    {
        foreach (var c in calls.ToArray()) c.Invoke(value);
        if (listeners is null) return;
        foreach (var l in listeners.ToArray()) l(value);
    }
}

/// <summary>A call set by the designer: a method of a component, with an optional fixed argument.</summary>
[Serializable]
public class PersistentCall
{
    public Component? target;
    public string method = "";
    /// <summary>Fixed argument (bool, int, float or string); null passes the event's value, if any.</summary>
    public object? argument;

    public void Invoke(object? eventValue)
    {
        if (!EngineObject.IsAlive(target) || method.Length == 0) return;
        var type = target.GetType();
        var arg = argument ?? eventValue;
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(m => m.Name == method).ToArray();
        MethodInfo? mi = methods.FirstOrDefault(m => m.GetParameters().Length == (arg is null ? 0 : 1))
                         ?? methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (mi is null)
        {
            Log.Error($"UI event: {type.Name} has no method {method}");
            return;
        }
        var ps = mi.GetParameters();
        object?[] args = ps.Length == 0 ? [] : [Convert.ChangeType(arg, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture)];
        try { mi.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error(e.InnerException.Message);
            Log.Info($"  in {type.Name}.{method} of '{target.Name}' (UI event): {e.InnerException.GetType().Name}");
        }
    }
}
