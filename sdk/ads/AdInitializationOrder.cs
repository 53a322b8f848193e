namespace Tolvane;

/// <summary>
/// The order in which the ads manager creates the three ad types. Each value is three octal
/// digits, the first ad type in the highest one, each digit the <see cref="AdType"/> value of one
/// type; the manager reads the k-th type (k = 0, 1, 2) as <c>(value &gt;&gt; (7 − 3k)) &amp; 3</c>,
/// an index into banner (0), interstitial (1), rewarded (2).
/// </summary>
public enum AdInitializationOrder : ushort
{
    /// <summary>Interstitial, rewarded, banner (octal 241).</summary>
    Inter_Reward_Banner = 0b010_100_001,

    /// <summary>Interstitial, banner, rewarded (octal 214).</summary>
    Inter_Banner_Reward = 0b010_001_100,

    /// <summary>Rewarded, interstitial, banner (octal 421).</summary>
    Reward_Inter_Banner = 0b100_010_001,

    /// <summary>Rewarded, banner, interstitial (octal 412).</summary>
    Reward_Banner_Inter = 0b100_001_010,

    /// <summary>Banner, interstitial, rewarded (octal 124).</summary>
    Banner_Inter_Reward = 0b001_010_100,

    /// <summary>Banner, rewarded, interstitial (octal 142).</summary>
    Banner_Reward_Inter = 0b001_100_010,
}
