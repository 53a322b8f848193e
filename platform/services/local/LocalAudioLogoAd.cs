namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Logging;
using Cascade.Platform.Ui;

/// <summary>
/// One audio logo ad unit of <see cref="LocalAudioAds"/>: once the SDK has started it gets an ad
/// after a short delay; showing it puts a small round logo on screen and plays a short jingle,
/// and it ends by itself after <see cref="LocalAudioAds.AdSeconds"/> or at <see cref="CloseAd"/>.
/// A new ad comes a little after the last one ended.
/// </summary>
public sealed class LocalAudioLogoAd : IAudioLogoAd
{
    readonly LocalAudioAds owner;
    AudioLogoView? view;
    bool available;
    bool filling;
    bool disposed;
    // Bumped at every end, so the self-ending timer of an earlier showing does nothing.
    int showing;

    internal LocalAudioLogoAd(LocalAudioAds owner, int number)
    {
        this.owner = owner;
        Number = number;
    }

    /// <summary>The unit's number among those the SDK made, from 1.</summary>
    public int Number { get; }

    /// <summary>Where the logo sits.</summary>
    public LogoAnchor Anchor { get; private set; } = LogoAnchor.TopLeft;

    /// <summary>Offset of the logo from its screen edges, pixels (inward from an edge; right and down on a centre line).</summary>
    public int OffsetX { get; private set; }

    /// <inheritdoc cref="OffsetX"/>
    public int OffsetY { get; private set; }

    /// <summary>Side of the logo, pixels.</summary>
    public int Size { get; private set; } = 64;

    /// <inheritdoc/>
    public bool IsShowing { get; private set; }

    /// <summary>The logo on screen while the ad plays, else null.</summary>
    public RectTransform? LogoRect => IsShowing ? view?.Rect : null;

    /// <inheritdoc/>
    public void SetLogo(LogoAnchor anchor, int offsetX, int offsetY, int size)
    {
        owner.Note("setLogo", ("unit", Number), ("anchor", anchor), ("offsetX", offsetX), ("offsetY", offsetY), ("size", size));
        if (size <= 0)
        {
            Log.Warning($"audio ads: logo size must be positive, got {size}; keeping {Size}");
            size = Size;
        }
        Anchor = anchor;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Size = size;
        if (IsShowing) view?.Place(this);
    }

    /// <inheritdoc/>
    public bool IsAdAvailable() => available && !disposed && owner.IsInitialized;

    /// <inheritdoc/>
    public void ShowAd()
    {
        owner.Note("showAd", ("unit", Number));
        if (IsShowing || !IsAdAvailable())
        {
            owner.Note("showAdIgnored", ("unit", Number), ("reason", IsShowing ? "already showing" : "no ad available"));
            return;
        }
        available = false;
        IsShowing = true;
        view = AudioLogoView.Ensure(view);
        view.Show(this);
        owner.Note("adStarted", ("unit", Number));
        var mine = showing;
        owner.Loop.PostAfter(owner.AdSeconds, () => { if (showing == mine) End("finished"); });
    }

    /// <inheritdoc/>
    public void CloseAd()
    {
        owner.Note("closeAd", ("unit", Number));
        if (IsShowing) End("closed");
    }

    /// <summary>Ends a playing ad and takes the logo off the screen; the unit then does nothing.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsShowing) End("disposed");
        view?.Destroy();
        view = null;
        owner.Forget(this);
        owner.Note("dispose", ("unit", Number));
    }

    internal void ScheduleFill()
    {
        if (filling || available || disposed || !owner.HasAppKey) return;
        filling = true;
        owner.Loop.PostAfter(owner.FillDelaySeconds, () =>
        {
            filling = false;
            if (disposed || IsShowing) return;
            available = true;
            owner.Note("adAvailable", ("unit", Number));
        });
    }

    void End(string reason)
    {
        showing++;
        IsShowing = false;
        view?.Hide();
        owner.Note("adEnded", ("unit", Number), ("reason", reason));
        ScheduleFill();
    }
}
