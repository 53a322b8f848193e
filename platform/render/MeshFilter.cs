namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The shared mesh; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
}
