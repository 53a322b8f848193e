namespace Cascade.Game.Presentation;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// A trigger volume in the first stage's course that calls up the colour overlay when the first
/// ball reaches it: always, or (<see cref="isSecond"/>) only while the balls are not in their
/// default colour, to ask for the switch back. It acts on stage level 0 only.
/// A second trigger given a <see cref="holdFloor"/> first holds the stream on it until no ball is
/// left above <see cref="holdClearY"/> (the gates of the other colour above it), then asks, and
/// lets the balls go on the tap that ends the overlay: the stream is longer than the gap between
/// two rows, so a switch asked for as the first ball arrives would send the last ones into the
/// other colour's gates in the wrong colour.
/// </summary>
public sealed class TutorialCaller : Component
{
    /// <summary>From this stage level on a trigger that starts switches itself off at once.</summary>
    public const int OffLevel = 21;

    /// <summary>Scaled seconds a hold waits at most for a ball that stays above (one stuck on a ledge).</summary>
    public const float HoldLimitSeconds = 3f;

    /// <summary>False: always calls up the overlay. True: only while the balls are not in their default colour.</summary>
    public bool isSecond;

    /// <summary>A solid floor under the trigger, hidden, that holds the stream until the overlay ends; none: the overlay comes at once.</summary>
    public GameObject? holdFloor;

    /// <summary>Height above the trigger (world units) that every ball must be below before the held stream is asked about.</summary>
    public float holdClearY;

    bool holding;
    bool awaitingTap;
    float heldFor;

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
        EndHold();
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
        if (isSecond && !isDefault && holdFloor is not null) StartHold();
        else if (!isSecond || !isDefault) TutorialManager.instance?.ColorChangeTutorial();
    }

    protected override void FixedUpdate()
    {
        if (!holding) return;
        heldFor += Time.DeltaTime;
        if (heldFor < HoldLimitSeconds && AnyBallAbove(Transform.Position.Y + holdClearY)) return;
        holding = false;
        // The player may have switched back alone meanwhile: then there is nothing to ask.
        if (BallController.instance?.GetBallColor() ?? true)
        {
            BallController.instance?.StartBall();
            EndHold();
            return;
        }
        awaitingTap = true;
        TutorialManager.instance?.ColorChangeTutorial();
    }

    protected override void Update()
    {
        if (awaitingTap && TutorialManager.instance is not { IsColorTutorialUp: true }) EndHold();
    }

    void StartHold()
    {
        // A tap of the player's own while the stream is held would switch the balls still above
        // too soon, the very loss the hold is there to prevent: taps wait for the question.
        BallController.instance?.StopBall();
        holding = true;
        heldFor = 0f;
        holdFloor!.SetActive(true);
    }

    void EndHold()
    {
        holding = false;
        awaitingTap = false;
        holdFloor?.SetActive(false);
    }

    static bool AnyBallAbove(float y)
    {
        var box = BallMove.instance?.Transform;
        if (box is null) return false;
        for (var i = 1; i < box.ChildCount; i++)
        {
            var ball = box.GetChild(i);
            if (ball.GameObject.ActiveSelf && ball.Position.Y > y) return true;
        }
        return false;
    }

    /// <summary>At a reset: ready again on stage level 0, gone for good on any later level.</summary>
    public void ResetTutoCollider()
    {
        if (StageLevel() == 0)
        {
            if (box is not null) box.Enabled = true;
            EndHold();
        }
        else GameObject.SetActive(false);
    }

    static int StageLevel() => StageManager.CurrentLevel();
}
