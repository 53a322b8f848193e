/*
 * Tests the cross-promotion button, which plays a clip from a weighted list and opens its store
 * link on a tap. Make builds the button as a screen would, and the tests then show, hide, unfocus
 * or click it and read the player, the log and the impressions stored by local analytics. Set-up
 * edits the list it is given, so tests keep a reference and look at the same object afterwards.
 * Application, Resources and OutsideServices are static and are reset around each test.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class CPButtonTests : IDisposable
{
    const string Store = "https://play.example.com/store/apps/details?id=";
    /// <summary>
    /// Two frames of one pixel, four bytes each: enough for a player to play without a file.
    /// </summary>
    static readonly VideoClip Clip = VideoClip.FromFrames("clip", 1, 1, [new byte[4], [255, 255, 255, 255]], [0.5f, 0.5f]);

    /// <summary>
    /// The fixed seed makes the random draws repeat from run to run.
    /// </summary>
    readonly TestWorld world = new(seed: 7);
    readonly EventLog events = EventLog.CreateInMemory();
    readonly LogCapture capture = new();

    public CPButtonTests()
    {
        Application.ResetState();
        Resources.Clear();
        OutsideServices.Analytics = new LocalAnalytics(events);
    }

    public void Dispose()
    {
        capture.Dispose();
        Application.ResetState();
        Resources.Clear();
        OutsideServices.Clear();
    }

    /// <summary>
    /// An explicit url wins over an id, and an id over the name: "Keep" alone gives a link ending
    /// in "com.orvell.keep". An empty url is not null, so it stays empty and gives an entry without
    /// a link.
    /// </summary>
    static VideoAndUrl Entry(string name, float weight = 1f, string? id = null, VideoClip? clip = null, string? url = null) =>
        new(name, clip ?? Clip, weight, null, url ?? Store + (id ?? "com.orvell." + name.ToLowerInvariant()));

    // The button as the end screen authors it: player and button on one object, shown once built.
    (CPButton Button, VideoPlayer Player, GameObject Root) Make(CPVideoList list, bool active = true)
    {
        var root = new GameObject("cp");
        // Switched off while it is put together, so that the button does not start before its
        // image, player and list are there.
        root.SetActive(false);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var player = root.AddComponent<VideoPlayer>();
        var button = root.AddComponent<CPButton>(b => b._videoList = list);
        if (active) root.SetActive(true);
        world.Step();
        return (button, player, root);
    }

    static CPVideoList ListOf(params VideoAndUrl[] entries) => new() { list = entries.ToList() };

    /// <summary>
    /// Reads back what analytics stored, so an impression counts only if it went all the way
    /// through the service.
    /// </summary>
    int Impressions() => events.Read(LocalAnalytics.Service).Count(e => e.GetProperty("name").GetString() == CPButton.ImpressionEvent);

    [Fact]
    public void Set_up_drops_the_entry_promoting_this_game_and_those_without_a_link_or_a_clip()
    {
        var list = ListOf(Entry("Keep"), Entry("Self", id: Application.Identifier), new VideoAndUrl("NoClip", null, 1f, null, Store + "com.orvell.noclip"), Entry("NoLink", url: ""));
        var (_, player, _) = Make(list);
        Assert.Equal(["Keep"], list.list.Select(e => e.name));
        // The warnings run from the last entry to the first, the order in which set-up removes
        // them.
        Assert.Equal(
            ["[ORVELL] Removing NoLink because it does not contain store url or video", "[ORVELL] Removing NoClip because it does not contain store url or video",
             "[ORVELL] Removing Self because it is targeting this game"],
            capture.Of(LogLevel.Warning));
        Assert.True(player.isPlaying);
        Assert.Equal(1, Impressions());
    }

    [Fact]
    public void A_player_authored_on_a_child_plays_on_the_first_show_and_on_every_show_after()
    {
        var root = new GameObject("cp");
        root.SetActive(false);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        var screen = new GameObject("Screen");
        screen.Transform.SetParent(root.Transform);
        screen.AddComponent<Image>();
        var player = screen.AddComponent<VideoPlayer>();
        // The player sits on a child object, so it is handed to the button explicitly along with
        // the list.
        root.AddComponent<CPButton>(b => { b._videoList = ListOf(Entry("Keep")); b._vp = player; });

        root.SetActive(true);
        world.Step();
        Assert.True(player.isPlaying);
        Assert.Equal(1, Impressions());

        root.SetActive(false);
        root.SetActive(true);
        world.Step();
        Assert.True(player.isPlaying);
        // Every show counts, not just the first: hiding and showing again adds one impression.
        Assert.Equal(2, Impressions());

        // A player switched off by its author stays off, and no impression is counted for it.
        root.SetActive(false);
        player.Enabled = false;
        root.SetActive(true);
        world.Step(3);
        Assert.False(player.isPlaying);
        Assert.Equal(2, Impressions());
    }

    [Fact]
    public void A_list_with_nothing_usable_destroys_the_button_with_one_error()
    {
        // The only entry promotes this game, so set-up drops it and leaves the list empty.
        var (_, _, root) = Make(ListOf(Entry("Self", id: Application.Identifier)));
        Assert.True(root.IsDestroyed);
        Assert.Equal(["[ORVELL] No CP video and url found!"], capture.Of(LogLevel.Error));
    }

    [Fact]
    public void Draws_follow_the_weights_and_an_entry_of_weight_0_is_never_drawn()
    {
        var list = ListOf(Entry("Light", 1f), Entry("Never", 0f), Entry("Heavy", 3f));
        var (button, _, _) = Make(list);
        Assert.Equal(["Heavy", "Light", "Never"], list.list.Select(e => e.name)); // heavier first
        var picks = new int[3];
        for (var i = 0; i < 4000; i++)
        {
            button.ShuffleVideo();
            picks[button._mediaIndex]++;
        }
        // Heavy should get 3 / (1 + 0 + 3) = 0.75 of the draws. Over 4000 draws the standard
        // deviation is about 0.007, so 0.03 either way leaves ample room for chance.
        Assert.InRange(picks[0] / 4000.0, 0.72, 0.78);
        Assert.Equal(0, picks[2]);
    }

    [Fact]
    public void With_every_weight_0_the_previous_entry_stays()
    {
        var (button, player, _) = Make(ListOf(Entry("A", 0f), Entry("B", 0f)));
        // Moved off the first entry by hand, so that a draw falling back to index 0 would be
        // noticed.
        button._mediaIndex = 1;
        button.ShuffleVideo();
        Assert.Equal(1, button._mediaIndex);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void Losing_focus_stops_the_clip_and_regaining_it_plays_a_fresh_draw()
    {
        var (_, player, root) = Make(ListOf(Entry("A"), Entry("B")));
        Assert.Equal(1, Impressions());
        Application.SetFocused(false);
        Assert.False(player.isPlaying);
        Application.SetFocused(true);
        Assert.True(player.isPlaying);
        // The fresh draw after focus returns counts as a new impression, even if it picks the same
        // entry.
        Assert.Equal(2, Impressions());

        root.SetActive(false);
        Assert.False(player.isPlaying);
        Application.SetFocused(false);
        Application.SetFocused(true);
        Assert.False(player.isPlaying); // hidden: focus changes play nothing
        root.SetActive(true);
        Assert.True(player.isPlaying);
        // First show, regained focus and second show make 3; the focus changes while hidden add
        // none.
        Assert.Equal(3, Impressions());
    }

    [Theory]
    [InlineData(Store + "com.orvell.stacktower", true)]
    [InlineData("http://play.example.com/store/apps/details?id=com.orvell.stacktower", false)]
    [InlineData("market://details?id=com.orvell.stacktower", false)]
    public void A_tap_opens_the_shown_link_only_when_it_is_https(string url, bool opened)
    {
        var (_, _, root) = Make(ListOf(Entry("A", url: url)));
        root.GetComponent<Button>()!.Click();
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrlCount);
        // A refused link must leave exactly one warning, so a tap that does nothing can be
        // explained from the log.
        Assert.Equal(opened ? 0 : 1, capture.Of(LogLevel.Warning).Count(w => w.Contains("refused")));
    }

    [Theory]
    [InlineData(Store + "com.a.b", "com.a.b")]
    [InlineData(Store + "com.a.b?id=x", "com.a.b?id=x")] // the first marker counts, to the end
    [InlineData("https://example.com/app", null)]
    public void The_bundle_id_is_the_link_after_its_first_id_marker(string url, string? expected) =>
        Assert.Equal(expected, Entry("A", url: url).bundleID);

    [Fact]
    public void Without_an_authored_list_the_shipped_asset_is_used()
    {
        // Registered before the button exists, because the button looks the list up itself when
        // none was set on it.
        Resources.Register(CPButton.VideoListAsset, ListOf(Entry("Shipped")));
        var root = new GameObject("cp");
        root.AddComponent<Image>();
        root.AddComponent<VideoPlayer>();
        var button = root.AddComponent<CPButton>();
        world.Step();
        Assert.Equal("Shipped", button._videoList!.list.Single().name);
    }

    [Fact]
    public void The_shipped_list_reads_with_every_clip_and_drops_only_this_game()
    {
        // Reads the real asset from the test's output folder, so the promo files must be copied
        // there by the build.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "promo", "VideoList.json"));
        var list = CPVideoList.FromJson(json, VideoClip.Load, out var error)!;
        Assert.Null(error);
        Assert.All(list.list, e => Assert.NotNull(e.videoClip));
        Make(list);
        // Counted after set-up has dropped this game's own entry; adding or removing a promoted
        // game in the asset changes this number.
        Assert.Equal(4, list.count);
        Assert.Equal(["[ORVELL] Removing Cascade because it is targeting this game"], capture.Of(LogLevel.Warning));
    }

    [Fact]
    public void A_bad_weight_counts_as_0_with_a_warning()
    {
        // The loader returns null for each clip, so no video files are needed. A weight of -2 or
        // "x" becomes 0 with a warning each, while a missing weight is no mistake: it becomes 1
        // silently.
        var list = CPVideoList.FromJson("""{"list": [{"name": "A", "weight": -2}, {"name": "B", "weight": "x"}, {"name": "C"}]}""", _ => null, out _)!;
        Assert.Equal([0f, 0f, 1f], list.list.Select(e => e.weight));
        Assert.Equal(2, capture.Of(LogLevel.Warning).Count());
    }
}
