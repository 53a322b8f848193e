namespace Cascade.Platform.Engine;

using System.Collections;
using System.Reflection;

/// <summary>
/// Copies the authored state of a component into its clone, as the common engines' serialisers
/// do: plain values, references (pointing into the clone where they pointed into the template)
/// and arrays or lists of references. Read-only fields, events, [NonSerialized] fields and other
/// collections (queues, sets, dictionaries) keep what the clone's constructor made, so queues,
/// waits and handles are never shared.
/// </summary>
internal static class ComponentCopier
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<Type, FieldInfo[]> plans = new();

    public static void Copy(Component source, Component target, CloneMap map)
    {
        foreach (var f in PlanFor(source.GetType()))
        {
            var value = f.GetValue(source);
            // Other collections (queues, sets, dictionaries) are run-time state the serialisers of
            // those engines leave out: the clone keeps its own, as its constructor made it.
            if (value is IEnumerable and not string and not Array && !IsList(value)) continue;
            f.SetValue(target, CopyValue(value, map));
        }
    }

    static bool IsList(object value) => value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    static object? CopyValue(object? value, CloneMap map) => value switch
    {
        null => null,
        string => value,
        Array a => CopyArray(a, map),
        IList list when IsList(value) => CopyList(list, map),
        _ => value.GetType().IsValueType ? value : map.RemapObject(value),
    };

    static Array CopyArray(Array a, CloneMap map)
    {
        var copy = (Array)a.Clone();
        if (a.GetType().GetElementType()!.IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(map.RemapObject(copy.GetValue(i)), i);
        return copy;
    }

    static IList CopyList(IList list, CloneMap map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(map.RemapObject(item));
        return copy;
    }

    static FieldInfo[] PlanFor(Type type)
    {
        if (plans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Flags))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsLiteral) continue;
                fields.Add(f);
            }
        plan = fields.ToArray();
        plans[type] = plan;
        return plan;
    }
}
