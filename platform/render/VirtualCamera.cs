namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>
/// A camera stand-in that the <see cref="CameraBrain"/> shows while it is live: the enabled,
/// active virtual camera of highest <see cref="Priority"/>, the most recently activated among
/// equals. Its pose is its own transform. With a <see cref="Follow"/> target it moves, every
/// frame after LateUpdate, towards the target's position plus <see cref="FollowOffset"/> (world
/// axes), damped per axis; with a <see cref="LookAt"/> target it turns to face it. On the first
/// frame after it is switched on it jumps to its target at once, so a brain blends towards where
/// it will really be.
/// </summary>
public sealed class VirtualCamera : Component
{
    float fieldOfView = 60f;

    /// <summary>The transform to follow, or null to stay where the transform is put.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform to face, or null to keep the transform's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Offset from the follow target, world units in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>
    /// Per axis, 1 to track the follow target and 0 to hold <see cref="FollowOffset"/> as an
    /// absolute coordinate: a portrait course keeps the camera centred across while it follows down.
    /// </summary>
    public Vector3 FollowAxes { get; set; } = Vector3.One;

    /// <summary>
    /// Per-axis damping of the follow, seconds: roughly the time to cover 99% of a jump of the
    /// target; 0 follows rigidly. Negative values count as 0.
    /// </summary>
    public Vector3 Damping { get; set; } = new(1f, 1f, 1f);

    /// <summary>Higher wins; among equals the most recently activated wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view the brain gives the real camera, degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>Damp with real time instead of scaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The pose this camera asks for now.</summary>
    public CameraPose State => new(Transform.Position, Transform.Rotation, fieldOfView);

    /// <summary>Whether this is the live camera of its engine.</summary>
    public bool IsLiveCamera => Engine.Current.Cameras.Live == this;

    /// <summary>Order of activation, for ties of priority.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>False until the first update after activation or <see cref="SnapToTarget"/>, so that update jumps.</summary>
    internal bool HasValidState { get; set; }

    /// <summary>Makes the next update jump to the target without damping (after a target teleported).</summary>
    public void SnapToTarget() => HasValidState = false;

    protected override void OnEnable()
    {
        HasValidState = false;
        Engine.Current.Cameras.Add(this);
    }

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);

    /// <summary>Moves towards the follow target and turns to the look-at target.</summary>
    internal void UpdateState(float scaledDelta, float unscaledDelta)
    {
        var dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        var follow = Live(Follow);
        if (follow is not null)
        {
            var target = follow.Position * FollowAxes + FollowOffset;
            Transform.Position = HasValidState ? Damp(Transform.Position, target, Damping, dt) : target;
        }
        var look = Live(LookAt);
        if (look is not null)
        {
            var dir = look.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = RenderMath.LookRotation(dir, Vector3.UnitY);
        }
        HasValidState = true;
    }

    static Transform? Live(Transform? t) => t is null || t.GameObject.IsDestroyed ? null : t;

    static Vector3 Damp(Vector3 from, Vector3 to, Vector3 seconds, float dt) => new(
        Damp(from.X, to.X, seconds.X, dt),
        Damp(from.Y, to.Y, seconds.Y, dt),
        Damp(from.Z, to.Z, seconds.Z, dt));

    // Exponential approach that covers 99% of the gap in the damping time, whatever the frame rate.
    static float Damp(float from, float to, float seconds, float dt)
    {
        if (!(seconds > 0f)) return to;
        if (dt <= 0f) return from;
        var keep = MathF.Exp(-4.6052f * dt / seconds);
        return to + (from - to) * keep;
    }
}
