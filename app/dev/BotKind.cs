namespace Cascade.App.Dev;

/// <summary>Which autoplay player plays the game scene (--bot, --bot person).</summary>
public enum BotKind
{
    /// <summary>Sees everything, reacts at once, aims exactly: the course's upper bound.</summary>
    Perfect,

    /// <summary>Plays as a person does: reaction time, aim error, missed and doubled taps (<see cref="PersonTraits"/>).</summary>
    Person,
}
