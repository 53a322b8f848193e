namespace Cascade.Platform.Window;

/// <summary>No window could be opened: there is no display, or it offers no OpenGL.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
