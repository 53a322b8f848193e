namespace Cascade.Game.Presentation;

using System.Collections;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>What each kind does when it is enabled and disabled.</summary>
public sealed partial class OtherTweens
{
    /// <summary>Degrees the colour hand rocks to, and the angle it rests at when hidden.</summary>
    public const float HandSwingDegrees = 30f, HandRestDegrees = 15f;

    /// <summary>Anchored x the new-skin hand pokes to.</summary>
    public const float NewSkinHandX = -220f;

    static readonly Vector3 Tilt = new(0f, 0f, 30f);

    // Real-time waits of the colour swap: the first change, then every change after it.
    readonly WaitForSecondsRealtime firstSwapWait = new(0.5f);
    readonly WaitForSecondsRealtime swapWait = new(1f);

    // The hand routine's slide, lift and tilt, killed with the looping tween.
    [NonSerialized] readonly Tween?[] stepTweens = new Tween?[3];

    Func<Vector2>? getAnchored;
    Action<Vector2>? setAnchored;
    Func<Color>? getGuideColor;
    Action<Color>? setGuideColor;

    void StartHand()
    {
        twTemp = Transform.TweenLocalRotate(new Vector3(0f, 0f, HandSwingDegrees), SwingSeconds(), RotateMode.Fast)
            .SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        StartRoutine(TutoHandColorChange());
    }

    void StopHand()
    {
        FindColourTarget();
        Transform.LocalEulerAngles = new Vector3(0f, 0f, HandRestDegrees);
        if (graphic is not null) graphic.Color = HintBlue;
    }

    /// <summary>Real time: orange after 0.5 s, then the other colour every second.</summary>
    IEnumerator TutoHandColorChange()
    {
        yield return firstSwapWait;
        var orange = true;
        while (true)
        {
            FindColourTarget();
            if (graphic is not null) graphic.Color = orange ? HintOrange : HintBlue;
            orange = !orange;
            yield return swapWait;
        }
    }

    void StartText() =>
        twTemp = Transform.TweenScale(1.1f, SwingSeconds()).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

    /// <summary>Scaled time, 1.7 s a pass: back to the start, slide right, lift and tilt.</summary>
    IEnumerator FirstTutoHandRoutine()
    {
        if (myRect is null) yield break;
        while (true)
        {
            myRect.AnchoredPosition = startPos;
            Transform.LocalRotation = startRot;
            stepTweens[0] = Slide(startPos + new Vector2(SlideDistance, 0f));
            yield return wait[0];
            stepTweens[1] = Slide(myRect.AnchoredPosition + new Vector2(0f, LiftDistance), 0.2f, Ease.Linear);
            stepTweens[2] = Transform.TweenLocalRotate(Tilt, 0.2f, RotateMode.Fast).SetEase(Ease.Linear);
            yield return wait[1];
        }
    }

    /// <summary>Scaled time, in step with the hand: back to the start, slide right, wait out the lift.</summary>
    IEnumerator TutoHandTrailRoutine()
    {
        if (myRect is null) yield break;
        var pass = 0;
        while (true)
        {
            myRect.AnchoredPosition = startPos;
            if (pass++ > 0) Transform.LocalRotation = startRot;
            stepTweens[0] = Slide(startPos + new Vector2(SlideDistance, 0f));
            yield return wait[0];
            yield return wait[1];
        }
    }

    Tween Slide(Vector2 to, float seconds = 1f, Ease curve = Ease.OutSine)
    {
        getAnchored ??= () => myRect!.AnchoredPosition;
        setAnchored ??= v => myRect!.AnchoredPosition = v;
        return Tweens.To(getAnchored, setAnchored, to, seconds).SetEase(curve);
    }

    void StartBlades()
    {
        startRot = Transform.LocalRotation;
        twTemp = Transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.5f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    void StartGuide()
    {
        getGuideColor ??= GuideColor;
        setGuideColor ??= SetGuideColor;
        twTemp = Tweens.To(getGuideColor, setGuideColor, Color.White, 0.5f).SetEase(Ease.OutQuart);
    }

    // The guide is an interface image or a mesh with a material of its own.
    Color GuideColor()
    {
        FindColourTarget();
        if (graphic is not null) return graphic.Color;
        return meshRenderer?.Material?.Color ?? Color.White;
    }

    void SetGuideColor(Color color)
    {
        FindColourTarget();
        if (graphic is not null) graphic.Color = color;
        else if (meshRenderer?.Material is { } material) material.Color = color;
    }

    void StartNewSkin() =>
        twTemp = Transform.TweenScale(1.2f, 0.5f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);

    // The pulse is cut wherever it was: back to the authored size so it never shows half grown.
    void ResetNewSkin() => Transform.LocalScale = Vector3.One;

    void StartNewSkinHand()
    {
        if (myRect is null) return;
        twTemp = Slide(new Vector2(NewSkinHandX, myRect.AnchoredPosition.Y), 0.5f, Ease.InSine).SetLoops(-1, LoopType.Yoyo);
    }

    void StopNewSkinHand()
    {
        // Back to where it was authored, so that the next poke starts from the same place; and
        // off, so that a hand hidden with its parent stays hidden until it is shown itself.
        if (myRect is not null) myRect.AnchoredPosition = startPos;
        GameObject.SetActive(false);
    }
}
