namespace Cascade.Game.Course;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;

/// <summary>
/// Moves a course object (a bar or a group of bricks) in an endless pattern while it is enabled,
/// and stops it for good at the first ball that enters its trigger volume; it moves again only
/// after it has been disabled and enabled.
/// </summary>
public sealed class ObjectTweens : Component
{
    /// <summary>The pattern of a moving object.</summary>
    public enum Type
    {
        /// <summary>World position to the target and back, endlessly.</summary>
        MoveXBar = 0,

        /// <summary>Local rotation towards the target angles, each cycle adding the same turn again.</summary>
        RotateBar = 1,

        /// <summary>Local position to the target, restarting from the start each cycle.</summary>
        RotateBrick = 2,

        /// <summary>Two 10-unit steps 2 s apart, a jump back, and again.</summary>
        RotateBrickTwo = 3,
    }

    /// <summary>Target x of the tweened patterns, world units: <see cref="isRight"/> true and false.</summary>
    public const float RightTargetX = 25f, LeftTargetX = -15f;

    /// <summary>Length of one <see cref="Type.RotateBrickTwo"/> step, world units along x.</summary>
    public const float StepLength = 10f;

    /// <summary>Seconds one <see cref="Type.RotateBrickTwo"/> step takes; the steps start 2 s apart.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>Scaled seconds from the start of one step to the start of the next.</summary>
    public const float StepIntervalSeconds = 2f;

    /// <summary>Steps taken before the jump back to the start.</summary>
    public const int StepsPerRound = 2;

    /// <summary>The pattern.</summary>
    public Type myType;

    /// <summary>Seconds of one cycle of the tweened patterns, more than 0.</summary>
    public float duration = 1f;

    /// <summary>Towards x = 25 (true) or −15 (false); steps of +10 or −10 for <see cref="Type.RotateBrickTwo"/>.</summary>
    public bool isRight = true;

    /// <summary>Easing of the tweened patterns.</summary>
    public Ease ease = Ease.Linear;

    /// <summary>Target of the tweened patterns: (25 or −15, the local y, 0), set when enabled.</summary>
    public Vector3 tweenValue;

    /// <summary>The step interval of <see cref="Type.RotateBrickTwo"/>.</summary>
    public readonly WaitForSeconds wait = new(StepIntervalSeconds);

    /// <summary>The running tween, or null once stopped.</summary>
    [NonSerialized] public Tween? twTemp;

    /// <summary>World position, world Euler angles or local position captured when enabled, by pattern.</summary>
    public Vector3 startValue;

    /// <summary><see cref="Type.RotateBrickTwo"/> keeps stepping while true.</summary>
    public bool isRot = true;

    protected override void OnEnable()
    {
        var local = Transform.LocalPosition;
        tweenValue = new Vector3(isRight ? RightTargetX : LeftTargetX, local.Y, tweenValue.Z);
        var seconds = CycleSeconds();
        switch (myType)
        {
            case Type.MoveXBar:
                startValue = Transform.Position;
                twTemp = Transform.TweenMove(tweenValue, seconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                break;
            case Type.RotateBar:
                startValue = Transform.EulerAngles;
                twTemp = Transform.TweenLocalRotate(tweenValue, seconds, RotateMode.Fast).SetEase(ease).SetLoops(-1, LoopType.Incremental);
                break;
            case Type.RotateBrick:
                startValue = local;
                twTemp = Transform.TweenLocalMove(tweenValue, seconds).SetEase(ease).SetLoops(-1, LoopType.Restart);
                break;
            case Type.RotateBrickTwo:
                isRot = true;
                startValue = local;
                StartRoutine(RotateBrickTwo());
                break;
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        twTemp?.Kill();
        twTemp = null;
        switch (myType)
        {
            case Type.RotateBrickTwo:
                isRot = false;
                Transform.LocalPosition = startValue;
                break;
            case Type.RotateBrick:
                Transform.LocalPosition = startValue;
                break;
            case Type.RotateBar:
                Transform.LocalEulerAngles = startValue;
                break;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (twTemp is null || !other.CompareTag(BallLayers.Tag)) return;
        if (myType == Type.RotateBrickTwo)
        {
            // The step under way finishes; no further step follows.
            StopAllRoutines();
            return;
        }
        twTemp.Kill();
        twTemp = null;
    }

    /// <summary>Two steps of 10 along x, 0.5 s each with the in-quart curve and 2 s apart, then a jump back to the start; while <see cref="isRot"/>.</summary>
    public IEnumerator RotateBrickTwo()
    {
        var step = new Vector3(isRight ? StepLength : -StepLength, 0f, 0f);
        var taken = 0;
        while (isRot)
        {
            if (taken >= StepsPerRound)
            {
                taken = 0;
                Transform.LocalPosition = startValue;
            }
            twTemp = Transform.TweenLocalMove(Transform.LocalPosition + step, StepSeconds).SetEase(Ease.InQuart);
            taken++;
            yield return wait;
        }
        twTemp = null;
    }

    float CycleSeconds()
    {
        if (duration > 0f && float.IsFinite(duration)) return duration;
        Log.Warning($"moving object '{Name}': duration {duration} is not a positive number of seconds; using 1");
        return 1f;
    }
}
