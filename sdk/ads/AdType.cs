namespace Tolvane;

/// <summary>The ad types the ads manager creates and disables, as flags.</summary>
[Flags]
public enum AdType : byte
{
    /// <summary>The banner strip.</summary>
    Banner = 1,

    /// <summary>The full-screen interstitial.</summary>
    Interstitial = 2,

    /// <summary>The full-screen rewarded video.</summary>
    Rewarded = 4,

    /// <summary>All three.</summary>
    All = Banner | Interstitial | Rewarded,
}
