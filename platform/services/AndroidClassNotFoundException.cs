namespace Cascade.Platform.Services;

/// <summary>
/// What the Android bridge throws on a desktop, where no Java class exists. Its text says what is
/// true here, that a desktop has no Android runtime, rather than copying a device's class-path
/// complaint about a library the app lacks.
/// </summary>
public sealed class AndroidClassNotFoundException : Exception
{
    /// <summary>Makes the exception for the Java class <paramref name="className"/>.</summary>
    public AndroidClassNotFoundException(string className)
        : base($"Android class {className} not found: a desktop has no Android runtime")
    {
        ClassName = className;
    }

    /// <summary>The Java class that was asked for.</summary>
    public string ClassName { get; }
}
