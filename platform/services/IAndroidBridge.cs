namespace Cascade.Platform.Services;

/// <summary>
/// The engine's bridge to Android classes: a class by name and its static methods, and new Java
/// objects. On the desktop no Android library exists, so opening a class fails as it would on a
/// device without that library.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>A handle on the Java class <paramref name="className"/>; throws when the class does not exist.</summary>
    IAndroidClass OpenClass(string className);

    /// <summary>A new Java object of <paramref name="className"/>; throws when the class does not exist.</summary>
    IAndroidObject NewObject(string className, params object[] args);
}

/// <summary>A handle on a Java class.</summary>
public interface IAndroidClass : IDisposable
{
    void CallStatic(string methodName, params object[] args);
}

/// <summary>A handle on a Java object.</summary>
public interface IAndroidObject : IDisposable;
