namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Content;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the tutorial's canvas with its director: the drag hint (a hand sliding over the drop box
/// with its trail), shown as the first stage starts, and the colour overlay (a dim backdrop, the
/// blue and orange hand and "TAP!"), hidden until a tutorial trigger calls it up.
/// </summary>
internal static class TutorialBuilder
{
    /// <summary>
    /// Under the interface canvas: a hint never covers the settings panel, the store or any other
    /// screen, and the counters stay readable over the colour overlay's dimming.
    /// </summary>
    public const int SortOrder = -10;

    /// <summary>Canvas point (from the centre) where the fingertip starts its slide: under the drop box's left side.</summary>
    public static readonly Vector2 DragStart = new(-200f, 400f);

    static readonly Vector2 HandSize = new(230f, 230f);
    static readonly Color Dim = Palette.Navy.WithAlpha(0.55f);
    static readonly Color Card = Palette.Panel.WithAlpha(0.94f);

    public static TutorialManager Build()
    {
        var root = new GameObject("Tutorial");
        root.AddComponent<RectTransform>(r => r.Stretch());
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var drag = DragHint(root.Transform);
        var colour = ColourOverlay(root.Transform);
        return root.AddComponent<TutorialManager>(t =>
        {
            t.firstTutoSet = drag;
            t.colorTutoSet = colour;
        });
    }

    /// <summary>
    /// Animates the store button's new-skin marks: <paramref name="notice"/> pulses and
    /// <paramref name="hand"/> pokes towards it (given the hand picture if it has none). Call while
    /// the scene is being built, so that both record their authored places when they wake.
    /// </summary>
    public static void DecorateNewSkinBadge(GameObject notice, GameObject hand)
    {
        notice.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.NewSkin);
        if (hand.GetComponent<RectTransform>() is null) return;
        if (hand.GetComponent<Graphic>() is null)
        {
            // Pointing left, at the notice.
            hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            hand.AddComponent<Image>(i => { i.Sprite = TutorialArt.Hand; i.RaycastTarget = false; i.PreserveAspect = true; });
        }
        hand.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.NewSkinHand);
    }

    /// <summary>A tutorial trigger across the course in a segment variant's pieces.</summary>
    public static TutorialCaller Trigger(Transform pieces, TutorialTriggerContent content)
    {
        var go = new GameObject(content.IsSecond ? "Tutorial Trigger (second)" : "Tutorial Trigger", pieces);
        go.Transform.LocalPosition = new Vector3(0f, content.Y, 0f);
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(CourseContent.HalfWidth * 2f, 1f, SegmentGeometry.Depth); c.IsTrigger = true; });
        var floor = content.IsSecond ? HoldFloor(go.Transform) : null;
        // The row of the segment above, less a ball's margin: a ball below it has passed those gates.
        var clear = SegmentGeometry.Height + SegmentGeometry.RowY - content.Y - 1f;
        return go.AddComponent<TutorialCaller>(t => { t.isSecond = content.IsSecond; t.holdFloor = floor; t.holdClearY = clear; });
    }

    /// <summary>The glowing bar the second trigger holds the stream on until its tap: seen, so that balls never rest on nothing.</summary>
    static GameObject HoldFloor(Transform trigger)
    {
        var floor = GameLook.Block("Hold Floor", trigger, new Vector3(0f, -2f, 0f),
            new Vector3(CourseContent.HalfWidth * 2f, 0.9f, SegmentGeometry.Depth), 0f, GameLook.Glowing("Hold Floor", "#FFFFFF", "#B09000"));
        floor.SetActive(false);
        return floor;
    }

    // Children: the trail (behind), then the hand; both start where the fingertip begins its slide.
    static GameObject DragHint(Transform canvas)
    {
        var set = RectTransform.Create("First Tuto Set", canvas, Vector2.Zero, Vector2.Zero);
        set.Stretch();
        var trail = RectTransform.Create("Trail", set.Transform, DragStart + new Vector2(-150f, 0f), new Vector2(330f, 70f));
        trail.GameObject.AddComponent<Image>(i => { i.Sprite = TutorialArt.Trail; i.Color = Palette.Teal.WithAlpha(0.9f); i.RaycastTarget = false; });
        trail.GameObject.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.TutoHandTrail);
        var hand = Hand(set.Transform, "Hand", DragStart);
        hand.GameObject.AddComponent<OtherTweens>(t => t.myType = OtherTweens.Type.FirstTutoHand);
        set.GameObject.AddComponent<DragHintGate>();
        return set.GameObject;
    }

    // Children: the dim backdrop (it takes the tap, so nothing under it is pressed), a glow, the
    // hand, the card with the instruction, and "TAP!"; all above the middle of the screen, since
    // the stream stands frozen just over the gates in the lower half.
    static GameObject ColourOverlay(Transform canvas)
    {
        var set = RectTransform.Create("Color Tuto Set", canvas, Vector2.Zero, Vector2.Zero);
        set.Stretch();
        var dim = RectTransform.Create("Backdrop", set.Transform, Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>(i => { i.Color = Dim; i.RaycastTarget = true; });
        var glow = RectTransform.Create("Glow", set.Transform, new Vector2(0f, -30f), new Vector2(520f, 520f));
        glow.GameObject.AddComponent<Image>(i => { i.Sprite = TutorialArt.Glow; i.Color = Palette.Violet.WithAlpha(0.55f); i.RaycastTarget = false; });
        var hand = Hand(set.Transform, "Hand", new Vector2(0f, 60f));
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, OtherTweens.HandRestDegrees);
        hand.GameObject.GetComponent<Image>()!.Color = OtherTweens.HintBlue;
        hand.GameObject.AddComponent<OtherTweens>(t => { t.myType = OtherTweens.Type.TutorialHand; t.duration = 0.5f; t.ease = Ease.InOutSine; });
        InstructionCard(set.Transform);
        var tap = RectTransform.Create("Tap Text", set.Transform, new Vector2(0f, 250f), new Vector2(600f, 190f));
        tap.GameObject.AddComponent<Text>(t => { t.Value = "TAP!"; t.FontSize = 170f; t.Bold = true; t.Color = Palette.Gold; });
        tap.GameObject.AddComponent<OtherTweens>(t => { t.myType = OtherTweens.Type.TutorialText; t.duration = 0.5f; t.ease = Ease.InOutSine; });
        set.GameObject.SetActive(false);
        return set.GameObject;
    }

    static void InstructionCard(Transform set)
    {
        var size = new Vector2(860f, 170f);
        // Below the counters at the top right, which now draw over the tutorial.
        var card = RectTransform.Create("Card", set, new Vector2(0f, 450f), size);
        card.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(size.X, size.Y, 60f); i.Color = Card; i.RaycastTarget = false; });
        var text = RectTransform.Create("Label", card.Transform, Vector2.Zero, size - new Vector2(60f, 20f));
        text.GameObject.AddComponent<Text>(t => { t.Value = "Tap to switch the ball colour"; t.FontSize = 52f; t.Bold = true; t.Color = Color.White; });
    }

    // The hand picture placed so that its fingertip is at the given canvas point.
    static RectTransform Hand(Transform parent, string name, Vector2 fingertip)
    {
        var offset = new Vector2((0.5f - TutorialArt.Fingertip.X) * HandSize.X, (TutorialArt.Fingertip.Y - 0.5f) * HandSize.Y);
        var hand = RectTransform.Create(name, parent, fingertip + offset, HandSize);
        hand.GameObject.AddComponent<Image>(i => { i.Sprite = TutorialArt.Hand; i.RaycastTarget = false; });
        return hand;
    }
}
