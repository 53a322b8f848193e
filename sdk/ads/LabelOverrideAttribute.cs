namespace Tolvane;

/// <summary>
/// Tells the authoring tool to show a field under <see cref="displayName"/> instead of its own
/// name. It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LabelOverrideAttribute(string displayName) : Attribute
{
    /// <summary>The label to show.</summary>
    public readonly string displayName = displayName;
}
