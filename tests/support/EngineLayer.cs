namespace Cascade.Tests.Support;

/// <summary>Why a test may pass the banned list where it stands.</summary>
internal static class EngineLayer
{
    /// <summary>For the engine layer's own tests, which read the Jitter2 world under the engine.</summary>
    public const string ReadsJitter2 = "The engine layer's own test: it reads the Jitter2 world under the engine.";

    /// <summary>For test data drawn from a generator of its own, so that it never shifts the game's Rng.</summary>
    public const string OwnSeededData = "Test data from a fixed seed of its own, apart from the game's Rng.";
}
