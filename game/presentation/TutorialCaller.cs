namespace Cascade.Game.Presentation;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// A trigger volume in the first stage's course that calls up the colour overlay when the first
/// ball reaches it: always, or (<see cref="isSecond"/>) only while the balls are not in their
/// default colour, to ask for the switch back. It acts on stage level 0 only.
/// </summary>
public sealed class TutorialCaller : Component
{
    /// <summary>From this stage level on a trigger that starts switches itself off at once.</summary>
    public const int OffLevel = 21;

    /// <summary>False: always calls up the overlay. True: only while the balls are not in their default colour.</summary>
    public bool isSecond;

    Action? resetHandler;
    GameEventManager? subscribedHub;
    BoxCollider? box;

    protected override void Awake() => box = GetComponent<BoxCollider>();

    protected override void Start()
    {
        if (StageLevel() >= OffLevel) GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Every reset hides and shows the stage's variants again, and a handler added while the
        // reset runs waits for the next one: the reset never reaches this trigger. Shown again,
        // it is ready again, as the reset would leave it.
        if (StageLevel() == 0 && box is not null) box.Enabled = true;
        var hub = GameEventManager.instance;
        if (!Registration.IsTaken(hub)) return;
        resetHandler ??= ResetTutoCollider;
        hub!.resetStage.AddListener(resetHandler);
        subscribedHub = hub;
    }

    protected override void OnDisable()
    {
        subscribedHub?.resetStage.RemoveListener(resetHandler!);
        subscribedHub = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BallLayers.Tag)) return;
        if (box is not null) box.Enabled = false;
        // A trigger shown on a later stage (a random stage that draws this layout) teaches nothing:
        // it takes itself away as the next reset would.
        if (StageLevel() != 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var controller = BallController.instance;
        var isDefault = controller?.GetBallColor() ?? true;
        if (!isSecond || !isDefault) TutorialManager.instance?.ColorChangeTutorial();
    }

    /// <summary>At a reset: ready again on stage level 0, gone for good on any later level.</summary>
    public void ResetTutoCollider()
    {
        if (StageLevel() == 0)
        {
            if (box is not null) box.Enabled = true;
        }
        else GameObject.SetActive(false);
    }

    static int StageLevel() => StageManager.CurrentLevel();
}
