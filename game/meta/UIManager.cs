namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;

/// <summary>
/// The interface object: the ball tally, the goal bar and the coins (the tally file), and the
/// screens: start controls and reset, settings, end screens and the payout (one file each).
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>Goal count a clear needs; the goal bar label shows it.</summary>
    public const int ClearThreshold = 50;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        // Subscribed when created, ahead of every listener added before a first frame: the tally
        // must be cleared before the drop box adds the new starting balls.
        SubscribeStageEvents();
        ListenToFullscreenAds(true);
    }

    protected override void Start() => StartScreens();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        ListenToFullscreenAds(false);
    }
}
