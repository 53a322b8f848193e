namespace Cascade.Platform.Engine;

/// <summary>
/// Marks a static parameterless method that the host runs once per process in
/// <see cref="Phase"/>. Hooks of one phase run by <see cref="Order"/> (lower first), then by
/// the full name of their type and method.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StartupHookAttribute(StartupPhase phase, int order = 0) : Attribute
{
    /// <summary>When the hook runs.</summary>
    public StartupPhase Phase { get; } = phase;

    /// <summary>Position among the hooks of the same phase; lower runs first, equal ones by name.</summary>
    public int Order { get; } = order;
}
