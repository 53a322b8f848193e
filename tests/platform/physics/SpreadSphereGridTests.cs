namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;

/// <summary>
/// A step spread over the workers collects, sorts and searches the spheres in chunks on several
/// threads: from the same state it must find what one thread finds, pair for pair.
/// </summary>
public sealed class SpreadSphereGridTests
{
    const float Dt = 0.02f;

    /// <summary>What the grid found in the step that was compared.</summary>
    sealed record Found(int NewPairs, int Refreshed, int Large, int Triggers);

    [Theory]
    [InlineData("pile")]
    [InlineData("stream")]
    public void A_spread_step_finds_the_pairs_and_contacts_of_one_thread(string scene)
    {
        var single = StepScene(scene, spread: false);
        var spread = StepScene(scene, spread: true);

        Assert.Equal(single, spread);
        Assert.True(single.Refreshed > 100, $"{single.Refreshed} contacts refreshed: the scene has no pile");
        if (scene == "stream") Assert.True(single.NewPairs > 10, $"{single.NewPairs} new pairs: the stream meets nothing");
    }

    /// <summary>
    /// Builds the scene, takes a few steps on one thread (the same in both runs), then one step on
    /// one thread or spread, and reports what that step's grid found.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.OwnSeededData)]
    static Found StepScene(string scene, bool spread)
    {
        var w = new TestWorld();
        var physics = w.Engine.Physics;
        physics.MultiThreaded = false;
        Cup(30f, 40f, depth: 1f);
        var random = new Random(3);
        for (var i = 0; i < 1200; i++)
        {
            var at = scene == "pile"
                ? new Vector3(-14.5f + (i % 30) * 0.98f, 0.5f + (i / 30) * 0.98f, 0)
                : new Vector3(random.NextSingle() * 8f - 4f, 1f + random.NextSingle() * 60f, 0);
            Ball(at, zFrozen: true);
        }
        // A gate's trigger across the stream's path, met by spheres in closed form.
        Box(new Vector3(0, 12f, 0), new Vector3(30f, 1f, 2f), trigger: true);
        for (var i = 0; i < 3; i++) physics.Step(Dt);

        physics.MultiThreaded = spread;
        physics.AlwaysSpread = spread;
        physics.Step(Dt);
        Assert.Equal(spread, physics.LastStepSpread);
        return new Found(physics.SpherePairsMet, physics.SphereGrid.RefreshedPairs, physics.SphereGrid.LargeCount, physics.TriggerPairCount);
    }
}
