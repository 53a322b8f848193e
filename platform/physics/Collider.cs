namespace Cascade.Platform;

/// <summary>Base of the sphere and box colliders.</summary>
public abstract class Collider : Component
{
}
