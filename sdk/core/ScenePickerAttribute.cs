namespace Tolvane;

/// <summary>
/// Marks an integer as a position in the app's scene list, so that an authoring tool offers a
/// scene chooser for it. It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ScenePickerAttribute : Attribute;
