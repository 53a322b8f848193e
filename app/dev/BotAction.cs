namespace Cascade.App.Dev;

/// <summary>What the person-like bot is about to do, so that each new action waits its own reaction time.</summary>
internal enum BotAction
{
    None,
    GrabBox,
    GrabCup,
    Drop,
    ColourTap,
    OverlayTap,
    Press,
}
