namespace Cascade.Game;

/// <summary>
/// Stand-in for the tutorial until it exists: the calls the stage makes into it land here and do
/// nothing, so the game plays without hints.
/// </summary>
public static class TutorialStandIn
{
    /// <summary>Would hide the drag hint.</summary>
    public static void FirstTutorialOff() { }

    /// <summary>Would show the colour overlay at the first wrong-colour hit.</summary>
    public static void FirstFailTutorial() { }

    /// <summary>Would show the relay cup's drag hint.</summary>
    public static void FirstNextCupTutorial() { }
}
