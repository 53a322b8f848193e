using Cascade.Platform;

namespace Cascade.Game;

/// <summary>
/// The interface object: the ball tally, the goal bar, the coins (this file and the tally file)
/// and the screens (the screens file).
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
    }

    protected override void Start()
    {
        LoadCoinBank();
        ShowStartState();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
