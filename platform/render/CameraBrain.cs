namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Sits on the real camera and shows the live <see cref="VirtualCamera"/>: every frame, after
/// LateUpdate, it puts its object (and the <see cref="Camera"/> on it) at the live camera's pose.
/// When the live camera changes it blends, ease-in-out, from the pose it showed to the new
/// camera over <see cref="DefaultBlendTime"/> seconds; a blend time of 0, or <see cref="Cut"/>,
/// switches at once. A blend interrupted by a further change starts from what was on screen.
/// </summary>
public sealed class CameraBrain : Component
{
    float defaultBlendTime = 2f;
    VirtualCamera? live;
    VirtualCamera? blendFrom;
    CameraPose fromPose;
    float blendDuration;
    float blendElapsed;
    bool blending;
    bool cutRequested;
    bool hasShown;

    /// <summary>Length of the blend to a newly live camera, seconds, 0 or more (0 cuts).</summary>
    public float DefaultBlendTime
    {
        get => defaultBlendTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Warning($"{this}: blend time {value} is not 0 or more; kept {defaultBlendTime}"); return; }
            defaultBlendTime = value;
        }
    }

    /// <summary>Run blends on real time instead of scaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera being shown (the target of a running blend), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => live;

    /// <summary>Whether a blend is running.</summary>
    public bool IsBlending => blending;

    /// <summary>Progress of the running blend, 0 to 1 before easing; 1 when none runs.</summary>
    public float BlendProgress => blending && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    /// <summary>True for the frame in which the live camera changed.</summary>
    public bool LiveCameraChangedThisFrame { get; private set; }

    /// <summary>Raised when the live camera changes: (previous, new); either may be null.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>The pose shown this frame.</summary>
    public CameraPose CurrentPose { get; private set; }

    /// <summary>Makes the next change of live camera (or the running blend) end at once.</summary>
    public void Cut() => cutRequested = true;

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);

    /// <summary>Shows <paramref name="newLive"/>, blending if it changed.</summary>
    internal void Tick(VirtualCamera? newLive, float scaledDelta, float unscaledDelta)
    {
        LiveCameraChangedThisFrame = false;
        if (newLive != live) SwitchTo(newLive);
        if (live is null) { cutRequested = false; return; }
        if (blending)
        {
            blendElapsed += IgnoreTimeScale ? unscaledDelta : scaledDelta;
            if (cutRequested || blendElapsed >= blendDuration) blending = false;
        }
        cutRequested = false;
        Show(Evaluate());
    }

    void SwitchTo(VirtualCamera? next)
    {
        var previous = live;
        live = next;
        LiveCameraChangedThisFrame = true;
        if (next is not null)
        {
            var canBlend = hasShown && !cutRequested && defaultBlendTime > 0f;
            if (canBlend)
            {
                // Blend from what is on screen; the outgoing camera is tracked only if it was showing alone.
                fromPose = CurrentPose;
                blendFrom = blending ? null : previous;
                blendDuration = defaultBlendTime;
                blendElapsed = 0f;
                blending = true;
            }
            else blending = false;
        }
        else blending = false;
        LiveCameraChanged?.Invoke(previous, next);
    }

    CameraPose Evaluate()
    {
        var target = live!.State;
        if (!blending) return target;
        if (blendFrom is not null && blendFrom.IsActiveAndEnabled) fromPose = blendFrom.State;
        return CameraPose.Lerp(fromPose, target, RenderMath.EaseInOut(BlendProgress));
    }

    void Show(CameraPose pose)
    {
        CurrentPose = pose;
        hasShown = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera is not null) camera.FieldOfView = pose.FieldOfView;
    }
}
