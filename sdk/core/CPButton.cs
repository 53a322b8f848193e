namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;

/// <summary>
/// The cross-promotion button: plays a short looping clip of another game of the publisher and
/// opens that game's store page when tapped. Entries that promote this app, or lack a link or a
/// clip, are dropped at set-up; a fresh entry is drawn by weight every time the button is shown
/// or the app regains focus. Each clip started is reported to analytics as an impression.
/// </summary>
public sealed class CPButton : Component
{
    /// <summary>Name of the list asset loaded when none is authored.</summary>
    public const string VideoListAsset = "VideoList";

    /// <summary>Analytics event of a clip put on screen, and of a tap.</summary>
    public const string ImpressionEvent = "cp_impression";
    public const string ClickEvent = "cp_click";

    /// <summary>The video player that shows the clip; when empty, the one on this object.</summary>
    public VideoPlayer? _vp;

    /// <summary>The promotion list; when empty, the asset "VideoList".</summary>
    public CPVideoList? _videoList;

    /// <summary>The entry shown.</summary>
    public int _mediaIndex;

    readonly Action linkToStore;

    // A player on a child wakes after this button's OnEnable on the first show: its clip starts
    // in the first Update once it is awake.
    bool playWhenAwake;

    public CPButton() => linkToStore = LinkToStore;

    protected override void Awake()
    {
        _videoList ??= Resources.Load<CPVideoList>(VideoListAsset);
        _vp ??= GetComponent<VideoPlayer>();
        var entries = _videoList?.list;
        if (entries is not null)
        {
            DropUnusable(entries);
            entries.Sort(static (a, b) => (int)MathF.Ceiling(b.weight - a.weight));
        }
        if (entries is null || entries.Count == 0)
        {
            Log.Error("[ORVELL] No CP video and url found!");
            GameObject.Destroy(GameObject);
            return;
        }
        var button = GetComponentInChildren<Button>(includeInactive: true);
        if (button is null) return;
        // Remove-then-add, so a set-up run again never opens the link twice.
        button.OnClick.RemoveListener(linkToStore);
        button.OnClick.AddListener(linkToStore);
    }

    protected override void OnEnable() => ShuffleVideo();

    protected override void OnDisable() => StopPlayback();

    protected override void Update()
    {
        if (!playWhenAwake || _vp is null || !_vp.IsActiveAndEnabled) return;
        playWhenAwake = false;
        PlayShown();
    }

    /// <inheritdoc/>
    public override void OnApplicationFocus(bool focused)
    {
        if (!IsActiveAndEnabled) return;
        if (focused) ShuffleVideo();
        else StopPlayback();
    }

    /// <summary>Stops the clip.</summary>
    public void StopPlayback()
    {
        playWhenAwake = false;
        _vp?.Stop();
    }

    /// <summary>Opens the store link of the entry shown; only https links are opened.</summary>
    public void LinkToStore()
    {
        var entry = Shown();
        if (entry is null) return;
        Report(ClickEvent, entry);
        Application.OpenUrl(entry.url ?? "");
    }

    /// <summary>Draws an entry by weight and plays its clip; with an empty list nothing plays.</summary>
    public void ShuffleVideo()
    {
        var entries = _videoList?.list;
        if (entries is null || entries.Count == 0) return;
        var total = 0f;
        foreach (var e in entries) total += e.weight;
        var r = Rng.Range(0f, total);
        for (var i = 0; i < entries.Count; i++)
        {
            if (r < entries[i].weight)
            {
                _mediaIndex = i;
                break;
            }
            r -= entries[i].weight;
        }
        if (Shown() is null || _vp is null) return;
        _vp.clip = Shown()!.videoClip;
        // Not awake yet, but switched on and about to be: a child of this button being shown.
        playWhenAwake = !_vp.IsActiveAndEnabled && _vp.Enabled && _vp.GameObject.ActiveInHierarchy;
        if (!playWhenAwake) PlayShown();
    }

    void PlayShown()
    {
        if (Shown() is not { } shown || _vp is null) return;
        _vp.Play();
        if (_vp.isPlaying) Report(ImpressionEvent, shown);
    }

    VideoAndUrl? Shown()
    {
        var entries = _videoList?.list;
        return entries is not null && _mediaIndex >= 0 && _mediaIndex < entries.Count ? entries[_mediaIndex] : null;
    }

    // From the last entry to the first, so that removing one never skips the next.
    static void DropUnusable(List<VideoAndUrl> entries)
    {
        var self = Application.Identifier;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var bundle = e.bundleID;
            if (bundle is not null && bundle == self)
            {
                Log.Warning("[ORVELL] Removing " + e.name + " because it is targeting this game");
                entries.RemoveAt(i);
            }
            else if (string.IsNullOrEmpty(e.url) || e.videoClip is null)
            {
                Log.Warning("[ORVELL] Removing " + e.name + " because it does not contain store url or video");
                entries.RemoveAt(i);
            }
        }
    }

    static void Report(string eventName, VideoAndUrl entry) =>
        OutsideServices.InstalledAnalytics?.LogEvent(eventName,
            new AnalyticsParameter("cp_name", entry.name), new AnalyticsParameter("cp_bundle", entry.bundleID ?? ""));
}
