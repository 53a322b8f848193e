/*
 * Walks a component type's base classes by reflection to see which engine callbacks it overrides;
 * For caches the flags Build gathers, so later lookups of the type skip the walk.
 */
namespace Cascade.Platform.Engine;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// Which frame and trigger methods a component type overrides, found once per type, so that the
/// engine keeps only the components that need a callback in each dispatch list.
/// </summary>
internal sealed class TypeHooks
{
    static readonly ConcurrentDictionary<Type, TypeHooks> cache = new();

    public bool Start, FixedUpdate, Update, LateUpdate, TriggerEnter, TriggerStay, TriggerExit, Pause, Focus;

    public bool AnyTrigger => TriggerEnter || TriggerStay || TriggerExit;

    public static TypeHooks For(Type type) => cache.GetOrAdd(type, Build);

    /// <summary>
    /// Renaming a callback on Component without changing its string literal here would leave that
    /// flag false with no compile error.
    /// </summary>
    static TypeHooks Build(Type type) => new()
    {
        Start = Overrides(type, "Start"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
        TriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter)),
        TriggerStay = Overrides(type, nameof(Component.OnTriggerStay)),
        TriggerExit = Overrides(type, nameof(Component.OnTriggerExit)),
        Pause = Overrides(type, nameof(Component.OnApplicationPause)),
        Focus = Overrides(type, nameof(Component.OnApplicationFocus)),
    };

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Stops before Component, whose own declarations would otherwise count as overrides.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags | BindingFlags.DeclaredOnly);
            // A method that hides the callback with "new" is its own base definition, so it does
            // not count and the walk goes on to the base type.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
