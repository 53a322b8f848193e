namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>
/// A small looping animation for the hints: the tutorial's hands, texts and trail, the wind
/// areas' blades, the relay-cup guide and the new-skin notice. Each instance plays one kind while
/// it is enabled and puts its object back when it is disabled (the kinds file holds the
/// kind-by-kind behaviour).
/// </summary>
public sealed partial class OtherTweens : Component
{
    /// <summary>The animation an instance plays.</summary>
    public enum Type
    {
        /// <summary>The colour overlay's hand: a rocking turn on real time and a blue/orange swap.</summary>
        TutorialHand = 0,

        /// <summary>The colour overlay's text: a pulse of its scale on real time.</summary>
        TutorialText = 1,

        /// <summary>The drag hint's hand: slide right, lift and tilt, again.</summary>
        FirstTutoHand = 2,

        /// <summary>The drag hint's trail: slides with the hand.</summary>
        TutoHandTrail = 3,

        /// <summary>A wind area's blades: a steady spin about the local Y axis.</summary>
        WindArea = 4,

        /// <summary>A relay-cup guide: fades in once.</summary>
        NextCupGuide = 5,

        /// <summary>The new-skin notice: a pulse of its scale.</summary>
        NewSkin = 6,

        /// <summary>The hand pointing at the new-skin notice: a poke to the left and back.</summary>
        NewSkinHand = 7,
    }

    /// <summary>Hint colour 0 of the colour overlay's hand: a blue (76, 91, 255).</summary>
    public static readonly Color HintBlue = Color.FromBytes(76, 91, 255, 255);

    /// <summary>Hint colour 1 of the colour overlay's hand: an orange (250, 134, 41).</summary>
    public static readonly Color HintOrange = Color.FromBytes(250, 134, 41, 255);

    /// <summary>Anchored units the drag hint's hand and trail slide to the right each pass.</summary>
    public const float SlideDistance = 400f;

    /// <summary>Anchored units the drag hint's hand lifts at the end of a slide.</summary>
    public const float LiftDistance = 100f;

    /// <summary>Which animation this instance plays.</summary>
    public Type myType;

    /// <summary>Seconds of one swing of kinds 0 and 1, more than 0.</summary>
    public float duration = 1f;

    /// <summary>Easing of kinds 0 and 1.</summary>
    public Ease ease = Ease.Linear;

    /// <summary>The pauses of kinds 2 and 3, scaled time: after the slide (1 s) and after the lift (0.7 s).</summary>
    public readonly WaitForSeconds[] wait = [new(1f), new(0.7f)];

    /// <summary>The object's interface rectangle, found when it is created (kinds 2, 3, 6 and 7 move it).</summary>
    [NonSerialized] public RectTransform? myRect;

    // What the hand's and the guide's colours are set on: an interface image, or else a mesh.
    // Looked up when a colour is first read or set (the part may be added after this component), then kept.
    Graphic? graphic;
    MeshRenderer? meshRenderer;

    void FindColourTarget()
    {
        if (graphic is not null || meshRenderer is not null) return;
        graphic = GetComponent<Graphic>();
        meshRenderer = graphic is null ? GetComponent<MeshRenderer>() : null;
    }

    /// <summary>The running looping tween, killed when the object is disabled.</summary>
    [NonSerialized] public Tween? twTemp;

    /// <summary>Anchored position recorded when the object is created (kinds 2, 3, 6, 7).</summary>
    public Vector2 startPos;

    /// <summary>Local rotation recorded when the object is created (kinds 2, 3, 6, 7), or each time it is enabled (kind 4).</summary>
    public Quaternion startRot = Quaternion.Identity;

    protected override void Awake()
    {
        myRect = GetComponent<RectTransform>();
        if (myType is Type.FirstTutoHand or Type.TutoHandTrail or Type.NewSkin or Type.NewSkinHand)
        {
            startPos = myRect?.AnchoredPosition ?? Vector2.Zero;
            startRot = Transform.LocalRotation;
        }
    }

    protected override void OnEnable()
    {
        switch (myType)
        {
            case Type.TutorialHand: StartHand(); break;
            case Type.TutorialText: StartText(); break;
            case Type.FirstTutoHand: StartRoutine(FirstTutoHandRoutine()); break;
            case Type.TutoHandTrail: StartRoutine(TutoHandTrailRoutine()); break;
            case Type.WindArea: StartBlades(); break;
            case Type.NextCupGuide: StartGuide(); break;
            case Type.NewSkin: StartNewSkin(); break;
            case Type.NewSkinHand: StartNewSkinHand(); break;
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        KillTweens();
        switch (myType)
        {
            case Type.TutorialHand: StopHand(); break;
            case Type.TutorialText: Transform.LocalScale = Vector3.One; break;
            case Type.WindArea: Transform.LocalRotation = startRot; break;
            case Type.NextCupGuide: SetGuideColor(Color.White.WithAlpha(0f)); break;
            case Type.NewSkin: ResetNewSkin(); break;
            case Type.NewSkinHand: StopNewSkinHand(); break;
        }
    }

    void KillTweens()
    {
        twTemp?.Kill();
        twTemp = null;
        for (var i = 0; i < stepTweens.Length; i++)
        {
            stepTweens[i]?.Kill();
            stepTweens[i] = null;
        }
    }

    float SwingSeconds() => duration > 0f && float.IsFinite(duration) ? duration : 1f;
}
