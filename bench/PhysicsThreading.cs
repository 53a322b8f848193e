namespace Cascade.Bench;

/// <summary>The thread mode the game steps physics in; the benchmarks use the same for the bare world.</summary>
internal static class PhysicsThreading
{
    public const bool MultiThreaded = true;
}
