namespace Cascade.Tests.App;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>A store page that cannot be opened is said in the window, not only on standard error.</summary>
public sealed class LinkNoticeTests
{
    [Theory]
    [InlineData("https://example.org/store?id=other.game")]
    [InlineData("http://example.org/store")]
    public void A_link_that_is_not_opened_brings_up_the_notice_for_a_few_seconds(string link)
    {
        var s = new GameSession(stage: 0, bot: false);
        s.Step();
        var notice = UIManager.instance!.GetComponent<LinkNotice>()!.notice!;
        Assert.False(notice.ActiveSelf);

        // Headless there is no link opener, as on a desktop without one.
        Application.OpenUrl(link);
        s.Step();
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("Could not open the store page", notice.GetComponentInChildren<Text>()!.Value);

        s.Step((int)(LinkNotice.ShowSeconds * 60) + 2);
        Assert.False(notice.ActiveSelf);
    }
}
