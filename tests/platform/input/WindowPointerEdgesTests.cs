namespace Cascade.Tests.Platform.Input;

using Cascade.Platform.Window;

public sealed class WindowPointerEdgesTests
{
    [Theory]
    [InlineData(true, false, true, true, 1, 0)]    // a press the button state shows; its raw events are the same press
    [InlineData(false, true, false, true, 0, 1)]   // a release the button state shows
    [InlineData(true, true, false, false, 1, 1)]   // both, where the library saw both
    [InlineData(false, false, false, true, 1, 1)]  // a click inside one poll: only the raw events saw it
    [InlineData(false, false, true, true, 0, 0)]   // still held: the raw events belong to edges already counted
    [InlineData(false, false, false, false, 0, 0)] // nothing happened, or a click elsewhere on the desktop
    public void A_press_and_release_inside_one_poll_counts_as_a_click(bool pressed, bool released, bool isDown, bool rawClick, int presses, int releases) =>
        Assert.Equal((presses, releases), WindowPointerSource.Edges(pressed, released, isDown, rawClick));
}
