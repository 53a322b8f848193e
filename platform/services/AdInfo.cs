namespace Cascade.Platform.Services;

/// <summary>
/// What the ad-mediation SDK tells about one ad: its unit, its format ("INTER", "REWARDED" or
/// "BANNER"), the network that filled it, the placement it was shown for and what it earned.
/// </summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue)
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";

    /// <summary>The network's own name for the placement.</summary>
    public string NetworkPlacement { get; init; } = "";
}

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message);

/// <summary>The reward a rewarded ad grants at its end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the ad-mediation SDK hands over when it is ready; nothing in this app reads it.</summary>
public sealed record AdSdkConfiguration(string CountryCode);

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition { TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }
