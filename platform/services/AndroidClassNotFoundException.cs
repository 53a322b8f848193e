namespace Cascade.Platform.Services;

/// <summary>
/// What the Android bridge throws on a desktop, where no Java class exists: the same complaint a
/// device makes about a library that is not in the app.
/// </summary>
public sealed class AndroidClassNotFoundException : Exception
{
    /// <summary>Makes the exception for the Java class <paramref name="className"/>.</summary>
    public AndroidClassNotFoundException(string className)
        : base($"java.lang.ClassNotFoundException: Didn't find class \"{className}\" on path: DexPathList[[],nativeLibraryDirectories=[]]")
    {
        ClassName = className;
    }

    /// <summary>The Java class that was asked for.</summary>
    public string ClassName { get; }
}
