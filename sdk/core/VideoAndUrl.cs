namespace Tolvane;

using Cascade.Platform.Services.Media;

/// <summary>One promoted game of the cross-promotion list: its clip, its store links and its weight.</summary>
public sealed class VideoAndUrl
{
    const string IdMarker = "?id=";

    /// <summary>Display name, used in log lines.</summary>
    public string name;

    /// <summary>The promotion clip, or null.</summary>
    public VideoClip? videoClip;

    /// <summary>Relative chance of being picked.</summary>
    public float weight = 1f;

    // Not read on Android, the platform this build stands for.
#pragma warning disable IDE0052
    readonly string? iosUrl;
#pragma warning restore IDE0052
    readonly string? androidUrl;

    public VideoAndUrl(string name, VideoClip? videoClip, float weight, string? iosUrl, string? androidUrl)
    {
        this.name = name ?? "";
        this.videoClip = videoClip;
        this.weight = weight;
        this.iosUrl = iosUrl;
        this.androidUrl = androidUrl;
    }

    /// <summary>The store link for this platform.</summary>
    public string? url => androidUrl;

    /// <summary>The promoted app's package identifier: the link's text after the first "?id=", or null when it has none.</summary>
    public string? bundleID
    {
        get
        {
            if (androidUrl is null) return null;
            var at = androidUrl.IndexOf(IdMarker, StringComparison.Ordinal);
            return at < 0 ? null : androidUrl[(at + IdMarker.Length)..];
        }
    }

    public override string ToString() => name;
}
