/*
 * Checks when a component reports that a finger is present. One test drives a pointer through
 * presses, a release and a tap, and records the flag after each frame. The other varies the filter
 * and the place where the press begins.
 */
namespace Cascade.Tests.Platform.Input;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Tests.Platform.Ui;

public sealed class FingerPresenceTests : IDisposable
{
    public void Dispose() => UiFixture.ResetScreen();

    [Fact]
    public void The_flag_is_set_in_every_frame_a_finger_exists_including_a_same_frame_tap()
    {
        var f = new UiFixture();
        var presence = new GameObject("box").AddComponent<FingerPresence>();
        var flags = new List<bool>();
        void Frame() { f.World.Step(); flags.Add(presence.IsFingerPresent); }

        Frame();
        f.Pointer.Press(new Vector2(10, 10)); Frame(); Frame();
        f.Pointer.Release(); Frame(); Frame();
        f.Pointer.TapNow(new Vector2(10, 10)); Frame(); Frame();
        // In order: one idle frame, two held, the release frame, which still counts, one idle, the
        // tap frame, one idle.
        Assert.Equal(new[] { false, true, true, true, false, true, false }, flags);
    }

    [Theory]
    [InlineData(true, 0, true, false)]   // began over the interface: rejected
    [InlineData(false, 0, true, true)]   // the filter allows it
    [InlineData(true, 0, false, true)]   // began elsewhere
    [InlineData(false, 2, false, false)] // two fingers required, one present
    public void The_filter_decides_which_fingers_count(bool ignoreStartedOverUi, int required, bool startOverUi, bool expected)
    {
        var f = new UiFixture();
        // The panel reaches 100 units from the centre, so a press at x = 400 begins outside it.
        f.AddImage("panel", Vector2.Zero, new Vector2(200, 200));
        var presence = new GameObject("box").AddComponent<FingerPresence>(p =>
            p.Filter = new FingerFilter { IgnoreStartedOverUi = ignoreStartedOverUi, RequiredFingerCount = required });
        f.Pointer.Press(f.ToScreen(startOverUi ? Vector2.Zero : new Vector2(400, 0)));
        f.World.Step();
        Assert.Equal(expected, presence.IsFingerPresent);
    }
}
