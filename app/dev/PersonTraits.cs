namespace Cascade.App.Dev;

/// <summary>
/// How the person-like bot (<c>--bot person</c>) falls short of the perfect one: every figure of
/// its play in one place. The defaults are a casual player on a phone: a simple reaction time of
/// about a quarter second, a drop that lands within about a third of the aimed gate's width, and
/// one tap in twenty missed and one in twenty doubled.
/// </summary>
public sealed record PersonTraits
{
    /// <summary>Mean seconds (real time) from seeing what to do to doing it: before every grab, drop, tap and press.</summary>
    public float ReactionMean { get; init; } = 0.25f;

    /// <summary>Standard deviation of the reaction time, seconds.</summary>
    public float ReactionSd { get; init; } = 0.06f;

    /// <summary>Shortest reaction time drawn, seconds (faster is anticipation, not reaction).</summary>
    public float ReactionMin { get; init; } = 0.1f;

    /// <summary>Longest reaction time drawn, seconds.</summary>
    public float ReactionMax { get; init; } = 0.5f;

    /// <summary>Standard deviation of where the box or cup is let go, as a share of the aimed gate's width.</summary>
    public float AimErrorPerWidth { get; init; } = 0.3f;

    /// <summary>
    /// Standard deviation of the part of the aim error that does not grow with the gate, world
    /// units (combined with the share above): it makes a narrow gate harder to hit than a wide one.
    /// </summary>
    public float AimErrorFixed { get; init; } = 0.5f;

    /// <summary>Chance that a colour tap is not taken; the person tries again a reaction time later.</summary>
    public float MissedTapChance { get; init; } = 0.05f;

    /// <summary>Chance that a colour tap is doubled: a second tap follows after <see cref="DoubleTapGap"/>.</summary>
    public float DoubleTapChance { get; init; } = 0.05f;

    /// <summary>Seconds between the two taps of a doubled tap: past the game's 0.1 s tap lock, so it switches back.</summary>
    public float DoubleTapGap { get; init; } = 0.15f;

    /// <summary>
    /// On the first stage a newcomer taps only when the colour overlay asks: they have not learnt
    /// yet that a tap of their own switches the balls. False: the person taps whenever it sees the need.
    /// </summary>
    public bool FirstStageTapsOnlyWhenAsked { get; init; } = true;

    /// <summary>The dial's needle is stopped at a moment drawn evenly between these, seconds after it shows.</summary>
    public float DialStopMin { get; init; } = 0.3f;

    /// <inheritdoc cref="DialStopMin"/>
    public float DialStopMax { get; init; } = 2.5f;

    /// <summary>The casual player.</summary>
    public static PersonTraits Default { get; } = new();
}
