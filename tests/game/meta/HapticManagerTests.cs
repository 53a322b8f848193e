/*
 * Checks how HapticManager turns a type number into an impact, and how its switch silences it and
 * is stored. Make builds a lone manager on a fresh in-memory store, and the tests read the impacts
 * back from the engine's haptics record. The last test goes through FlowFixture instead, where a
 * whole clear is played with the switch stored as off.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Cascade.Platform.Storage;
using Cascade.Tests.Game.Flow;
using Cascade.Tests.Support;

/// <summary>The haptics manager: the three strengths, the switch and its stored value.</summary>
public sealed class HapticManagerTests
{
    static HapticManager Make(int stored = 0)
    {
        // The store is swapped in before the component is added, so the manager starts from this
        // test's value and not from an earlier test's.
        GameRegistrations.Forget();
        Prefs.Current = KeyValueStore.CreateInMemory();
        if (stored != 0) Prefs.SetInt(HapticManager.HapticKey, stored);
        _ = new TestWorld();
        return new GameObject("haptics").AddComponent<HapticManager>();
    }

    [Theory]
    [InlineData(0, HapticImpact.Light)]
    [InlineData(1, HapticImpact.Medium)]
    [InlineData(2, HapticImpact.Heavy)]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    [InlineData(int.MaxValue, null)]
    public void Types_0_1_and_2_are_light_medium_and_heavy_impacts_and_any_other_type_is_nothing(int type, HapticImpact? impact)
    {
        var haptics = Make();
        using var log = new LogCapture();

        haptics.HapticPoint(type);

        var recorded = Engine.Current.Haptics.Recorded;
        if (impact is { } expected) Assert.Equal(expected, Assert.Single(recorded).Impact);
        else Assert.Empty(recorded);
        Assert.Empty(log.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_switch_stores_its_inverted_value_and_off_means_no_impact_of_any_strength()
    {
        var haptics = Make();
        Assert.True(haptics.isOnHaptic);

        haptics.OffHaptic();
        // The stored value is the reverse of the switch: 1 is off and 0 is on, so a missing key
        // leaves haptics on.
        Assert.Equal(1, Prefs.GetInt(HapticManager.HapticKey));
        for (var t = 0; t < 3; t++) haptics.HapticPoint(t);
        Assert.Empty(Engine.Current.Haptics.Recorded);

        haptics.OnHaptic();
        Assert.Equal(0, Prefs.GetInt(HapticManager.HapticKey));
        haptics.HapticPoint(2);
        Assert.Single(Engine.Current.Haptics.Recorded);
    }

    [Fact]
    public void With_IsOnHaptic_stored_as_1_a_clear_of_300_balls_makes_no_impact()
    {
        var store = KeyValueStore.CreateInMemory();
        store.SetInt(HapticManager.HapticKey, 1);
        var f = new FlowFixture(withCourse: false, store: store);
        Assert.False(f.Haptic.isOnHaptic);
        f.Ui.SetNewBallCount(300);

        f.Feed(300);
        f.World.Run(0.5f);

        // The clear is checked first, since a count of 0 would prove nothing if the balls had not
        // cleared the stage.
        Assert.True(f.Cup.isClear);
        Assert.Equal(0, Engine.Current.Haptics.TotalCount);
    }
}
