namespace Tolvane;

/// <summary>
/// Tells the authoring tool to show a field, under <see cref="displayName"/>, only while the bool
/// field named <see cref="comparedPropertyName"/> is true. It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DrawIfAttribute(string comparedPropertyName, string displayName) : Attribute
{
    /// <summary>Name of the bool field that decides whether the field is shown.</summary>
    public readonly string comparedPropertyName = comparedPropertyName;

    /// <summary>The label to show.</summary>
    public readonly string displayName = displayName;
}
