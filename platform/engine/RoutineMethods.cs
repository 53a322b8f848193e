using System.Collections;
using System.Reflection;

namespace Cascade.Platform;

/// <summary>Finds routine and plain methods of a component by name, as string-named starts and delayed calls need.</summary>
internal static class RoutineMethods
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    public static IEnumerator Invoke(Component owner, string methodName)
    {
        var method = Find(owner.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || method.GetParameters().Length != 0)
            throw new MissingMethodException(owner.GetType().Name, methodName);
        return (IEnumerator)method.Invoke(owner, null)!;
    }

    public static IEnumerator DelayedCall(Component owner, string methodName, float delaySeconds)
    {
        var method = Find(owner.GetType(), methodName) ?? throw new MissingMethodException(owner.GetType().Name, methodName);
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
