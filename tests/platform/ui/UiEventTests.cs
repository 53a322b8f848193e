/*
 * Pins what UiEvent does when listeners change its list from inside Invoke: removals take effect
 * at once, and additions wait for the next call.
 */
namespace Cascade.Tests.Platform.Ui;

using Cascade.Platform.Ui;

public sealed class UiEventTests
{
    [Fact]
    public void A_handler_that_removes_itself_while_the_event_runs_does_not_make_the_next_one_miss_the_call()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to refer to itself to
        // unsubscribe.
        Action once = null!;
        once = () => { calls.Add("once"); e.RemoveListener(once); };
        e.AddListener(once);
        e.AddListener(() => calls.Add("next"));
        // Clearing here cancels the fourth listener in the running call, while "fresh" is first
        // heard in the second.
        e.AddListener(() => { calls.Add("clear"); e.RemoveAllListeners(); e.AddListener(() => calls.Add("fresh")); });
        e.AddListener(() => calls.Add("removed before its turn"));

        e.Invoke();
        Assert.Equal(new[] { "once", "next", "clear" }, calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "fresh" }, calls);
        Assert.Equal(1, e.ListenerCount);
    }
}
