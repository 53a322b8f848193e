namespace Cascade.Platform.Engine;

using System.Collections;
using System.Reflection;
using Cascade.Platform.Logging;

/// <summary>Finds routine and plain methods of a component by name, as string-named starts and delayed calls need.</summary>
internal static class RoutineMethods
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>The routine of the named method, or null (with an error logged) when there is no such routine method.</summary>
    public static IEnumerator? Invoke(Component owner, string methodName)
    {
        var method = methodName is null ? null : Find(owner.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"{owner}: no routine method '{methodName}' without arguments; not started");
            return null;
        }
        return (IEnumerator)method.Invoke(owner, null)!;
    }

    /// <summary>A routine calling the named method after a delay, or null (with an error logged) when there is no such method.</summary>
    public static IEnumerator? DelayedCall(Component owner, string methodName, float delaySeconds)
    {
        var method = methodName is null ? null : Find(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{owner}: no method '{methodName}' without arguments to invoke; nothing scheduled");
            return null;
        }
        return Delayed(owner, method, delaySeconds);
    }

    static IEnumerator Delayed(Component owner, MethodInfo method, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        method.Invoke(owner, null);
    }

    static MethodInfo? Find(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        cache[(type, name)] = m;
        return m;
    }
}
