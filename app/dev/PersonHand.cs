namespace Cascade.App.Dev;

/// <summary>
/// The person in the person-like bot: it decides nothing (the bot sees what to do) but makes the
/// bot wait a reaction time before each action, spreads where it lets go, drops or doubles a tap
/// now and then and stops the dial when it happens to. All on real time, so a frozen game (the
/// colour overlay) does not freeze the person (the bot passes the frame's real seconds), and all
/// from its own generator.
/// </summary>
internal sealed class PersonHand(PersonTraits traits, int seed)
{
    readonly BotRandom random = new(seed);
    BotAction pending = BotAction.None;
    float waitLeft;
    float doubleTapIn = -1f;

    public PersonTraits Traits => traits;

    /// <summary>
    /// True while the person is still reacting to <paramref name="action"/>: the first call for an
    /// action draws a reaction time, later calls count it down; false once it is done (the action
    /// is then taken and the next one reacts afresh).
    /// </summary>
    public bool Hesitates(BotAction action, float dt)
    {
        if (action != pending)
        {
            pending = action;
            waitLeft = ReactionTime();
        }
        if (waitLeft > 0f)
        {
            waitLeft -= dt;
            return true;
        }
        pending = BotAction.None;
        return false;
    }

    /// <summary>What <paramref name="action"/> reacted to is gone: a later need reacts afresh.</summary>
    public void Cancel(BotAction action)
    {
        if (pending == action) pending = BotAction.None;
    }

    /// <summary>A reaction time in seconds: normal, clipped to the traits' bounds.</summary>
    public float ReactionTime() =>
        Math.Clamp(random.Gaussian(traits.ReactionMean, traits.ReactionSd), traits.ReactionMin, traits.ReactionMax);

    /// <summary>Where the person lets go, aiming at <paramref name="x"/> over a gate <paramref name="width"/> wide.</summary>
    public float Aim(float x, float width) => x + AimError(width);

    /// <summary>One aim error: the width's share and the fixed part, independent, so their spreads add in quadrature.</summary>
    public float AimError(float width) =>
        random.Gaussian(0f, traits.AimErrorPerWidth * width) + random.Gaussian(0f, traits.AimErrorFixed);

    /// <summary>
    /// Decides the colour tap the bot is about to make: false when the person misses it (and
    /// reacts again from now); true when it lands, with a second tap set up now and then.
    /// </summary>
    public bool TapLands()
    {
        if (random.Chance(traits.MissedTapChance))
        {
            pending = BotAction.ColourTap;
            waitLeft = ReactionTime();
            return false;
        }
        if (random.Chance(traits.DoubleTapChance)) doubleTapIn = traits.DoubleTapGap;
        return true;
    }

    /// <summary>True once, when the second tap of a doubled tap is due.</summary>
    public bool DoubleTapDue(float dt)
    {
        if (doubleTapIn < 0f) return false;
        doubleTapIn -= dt;
        if (doubleTapIn > 0f) return false;
        doubleTapIn = -1f;
        return true;
    }

    /// <summary>Seconds the needle swings before the person stops it.</summary>
    public float DialStopSeconds() => random.Range(traits.DialStopMin, traits.DialStopMax);
}
