namespace Cascade.Platform.Engine;

using Cascade.Platform.Audio;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Tween;

/// <summary>
/// One running game: the clock, the scenes, the dispatch lists and the systems. A frame runs in
/// this order: the real clock; the main loop's callbacks and timers; the scaled clock; fixed steps
/// (FixedUpdate, physics step, trigger callbacks) as many as the scaled time owes; input; Update;
/// routines; tweens; LateUpdate; camera brain; end of frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    static Engine? current;
    bool disposed;

    readonly DispatchList fixedList = new(static c => c.FixedSlot, static (c, i) => c.FixedSlot = i);
    readonly DispatchList updateList = new(static c => c.UpdateSlot, static (c, i) => c.UpdateSlot = i);
    readonly DispatchList lateList = new(static c => c.LateSlot, static (c, i) => c.LateSlot = i);
    // Room for a whole ball pool switched on in one frame, so that never grows during play.
    readonly List<Component> pendingStart = new(4096);
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();

    /// <summary>Makes an engine and makes it the current one.</summary>
    public Engine()
    {
        current = this;
        Clock = new EngineClock();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneRegistry(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager();
        Input = new PointerInput();
        Keys = new KeyInput();
        Cameras = new CameraRegistry();
        Audio = new AudioSystem();
        Haptics = new HapticsRecorder();
        MainLoop = new MainLoop(Clock);
    }

    /// <summary>The engine the static facades (Time, Physics, Input …) speak to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    /// <summary>Whether an engine exists.</summary>
    public static bool HasCurrent => current is not null;

    public EngineClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public PointerInput Input { get; }

    /// <summary>The keys and the first gamepad, read right after the pointer in the input phase.</summary>
    public KeyInput Keys { get; }
    public CameraRegistry Cameras { get; }
    public AudioSystem Audio { get; }
    public HapticsRecorder Haptics { get; }

    /// <summary>Callbacks and real-time timers of outside services, run each frame after the real clock advances and before the fixed steps.</summary>
    public MainLoop MainLoop { get; }

    /// <summary>Exceptions that escaped a component callback and were caught here.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Milliseconds the physics steps of the last frame took, real time.</summary>
    public double LastPhysicsMs { get; private set; }

    /// <summary>
    /// Ends the engine: its physics world gives back the memory it holds. Its owner calls this once
    /// nothing of the engine runs any more; a frame afterwards throws, and a second call does
    /// nothing. It stays the current engine until the next one is made, so that what it left (its
    /// scene, its clock) can still be read; its rigid bodies then read as parked.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Physics.Dispose();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        BeginClock(unscaledDelta);
        // Outside services deliver between frames: a time scale they set (an ad pausing the
        // game) already holds for this frame's scaled time.
        MainLoop.Tick();
        BeginScaledClock();
        RunPendingStarts();
        RunFixedSteps();
        Input.BeginFrame();
        Keys.BeginFrame();
        RunPendingStarts();
        updateList.Run(static c => c.InvokeUpdate());
        Routines.Tick();
        Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        lateList.Run(static c => c.InvokeLateUpdate());
        Cameras.LateTick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Haptics.Tick(Clock.UnscaledDeltaTime);
        Audio.Tick();
        Routines.EndOfFrame();
        Scenes.AfterFrame();
        FlushDestroyed();
    }

    void BeginClock(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaledDelta;
        Clock.RealTime += unscaledDelta;
    }

    void BeginScaledClock()
    {
        Clock.DeltaTime = Math.Min(Clock.UnscaledDeltaTime, EngineClock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.ScaledTime += Clock.DeltaTime;
    }

    void RunFixedSteps()
    {
        Clock.FixedAccumulator += Clock.DeltaTime;
        var physicsTicks = 0L;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-7)
        {
            var step = Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            fixedList.Run(static c => c.InvokeFixedUpdate());
            var before = System.Diagnostics.Stopwatch.GetTimestamp();
            // A failure inside the library must not take the game down with it.
            try { Physics.Step(step); }
            catch (Exception e) { ReportException(null, e); }
            physicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - before;
            Clock.InFixedStep = false;
            Routines.AfterFixedStep();
            Clock.FixedAccumulator -= step;
        }
        if (Clock.FixedAccumulator < 0) Clock.FixedAccumulator = 0;
        LastPhysicsMs = physicsTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    void RunPendingStarts()
    {
        // Starts may enable further components; those start in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsStarted || !c.IsLive) continue;
            c.IsStarted = true;
            Guard(c, static x => x.InvokeStart());
        }
        pendingStart.RemoveAll(static c => c.IsStarted || !c.IsLive);
    }

    internal void Register(Component c)
    {
        if (!c.IsStarted) pendingStart.Add(c);
        if (c.Hooks.FixedUpdate) fixedList.Add(c);
        if (c.Hooks.Update) updateList.Add(c);
        if (c.Hooks.LateUpdate) lateList.Add(c);
    }

    internal void Unregister(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
    }

    /// <summary>Components listed for each frame callback, for tests and the overlay.</summary>
    public (int Fixed, int Update, int Late) DispatchCounts => (fixedList.Count, updateList.Count, lateList.Count);

    /// <summary>Runs a component callback; an exception is logged and counted, and the frame goes on.</summary>
    internal static void Guard<T>(T c, Action<T> call) where T : Component
    {
        try { call(c); }
        catch (Exception e) { Current.ReportException(c, e); }
    }

    internal void ReportException(Component? c, Exception e)
    {
        ExceptionCount++;
        Log.Error($"exception in {c?.ToString() ?? "engine"}: {e.GetType().Name}: {e.Message}");
        Log.Exception(e);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    internal void QueueDestroy(Component c) => pendingComponentDestroy.Add(c);

    void FlushDestroyed()
    {
        for (var i = 0; i < pendingComponentDestroy.Count; i++)
        {
            var c = pendingComponentDestroy[i];
            if (c.IsDestroyed) continue;
            c.DestroyNow();
            c.GameObject.RemoveComponent(c);
        }
        pendingComponentDestroy.Clear();
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyImmediate(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    /// <summary>Destroys an object and its subtree now: disable, destroy callbacks, then detach.</summary>
    internal static void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) go.Deactivate();
        DestroySubtree(go);
        go.Transform.DetachFromParent();
    }

    static void DestroySubtree(GameObject go)
    {
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroySubtree(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components) c.DestroyNow();
        go.MarkDestroyed();
    }
}
