namespace Cascade.Tests.Support;

using Cascade.Platform.Engine;

/// <summary>A fresh engine stepped by a simulated clock of fixed frames.</summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(int seed = 1)
    {
        // An earlier test's stage change may have left a collection running in the background.
        Application.FinishBackgroundCollection();
        Engine = new Engine();
        Rng.Seed(seed);
    }

    public Engine Engine { get; }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = Frame) => Step((int)MathF.Round(seconds / dt), dt);
}
