namespace Cascade.Platform.Services.Local;

/// <summary>
/// The engine's Android bridge on a desktop: no Java class exists here, so opening a class or
/// making an object throws <see cref="AndroidClassNotFoundException"/>, as a device does for a
/// library the app does not contain.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    /// <inheritdoc/>
    public IAndroidClass OpenClass(string className) => throw new AndroidClassNotFoundException(className ?? "null");

    /// <inheritdoc/>
    public IAndroidObject NewObject(string className, params object[] args) => throw new AndroidClassNotFoundException(className ?? "null");
}
