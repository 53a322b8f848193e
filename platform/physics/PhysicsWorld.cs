namespace Cascade.Platform;

/// <summary>The physics world of an engine (placeholder until the Jitter2 world lands).</summary>
public sealed partial class PhysicsWorld
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal void Step(float dt) { _ = engine; _ = dt; }
}
