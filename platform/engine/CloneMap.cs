namespace Cascade.Platform.Engine;

/// <summary>Maps the objects, transforms and components of a template to those of its clone.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => map[original] = clone;

    /// <summary>The clone of a reference inside the template, or the reference itself when it points outside.</summary>
    public T Remap<T>(T original) where T : class => map.TryGetValue(original, out var c) ? (T)c : original;

    internal object? RemapObject(object? original) => original is not null && map.TryGetValue(original, out var c) ? c : original;
}
