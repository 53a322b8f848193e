namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;

/// <summary>
/// The fixed hash seed is written into a private read-only field of the runtime; a runtime update
/// can move the field, refuse the write, or compile the hashing with the old seed as a constant,
/// and each of those would make replays drift from process to process without another word.
/// </summary>
public sealed class HashSeedTests
{
    [Fact]
    public void The_runtime_still_lets_the_hash_seed_be_fixed_and_hashes_with_it()
    {
        // The test assembly's module initialiser has fixed it, as the game's entry point does.
        Assert.True(HashSeed.Fix(),
            "HashSeed.Fix() no longer takes effect on this runtime (System.HashCode's private s_seed field is gone, "
            + "not a uint, not writable, or compiled in as a constant): a seeded one-thread run no longer plays the same "
            + "in every process, and the recorded replays drift. Find the runtime's new seed, or move to Jitter2's "
            + "SolveMode.Deterministic and record the replays again.");
        Assert.True(HashSeed.InForce(),
            $"HashCode.Combine(1, 2) is {HashCode.Combine(1, 2)}, not {HashSeed.CombineOneTwo} as under the fixed seed: "
            + "the runtime hashes otherwise, and the recorded replays will drift.");
    }
}
