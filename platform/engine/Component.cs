namespace Cascade.Platform.Engine;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Physics;

/// <summary>
/// Base of every behaviour. The engine calls <see cref="Awake"/> once when the object first becomes
/// active, <see cref="OnEnable"/> / <see cref="OnDisable"/> as the component or its object is switched,
/// <see cref="Start"/> before the first <see cref="Update"/>, and the frame methods only on
/// components that override them.
/// </summary>
public abstract partial class Component
{
    bool enabled = true;
    GameObject? gameObject;
    Engine? ownerEngine;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Whether the component itself is switched on (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAwake || !GameObject.ActiveInHierarchy) return;
            if (value) EnableNow();
            else DisableNow();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAwake && gameObject is { ActiveInHierarchy: true };

    /// <summary>
    /// True while the component is attached, not destroyed, and belongs to the engine running now;
    /// lets a manager tell a registration left over from an earlier engine (a test) from a live one.
    /// </summary>
    public bool IsAlive => gameObject is { IsDestroyed: false } && !IsDestroyed
        && Engine.HasCurrent && ReferenceEquals(ownerEngine, Engine.Current);

    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; set; }
    internal bool IsLive { get; private set; }
    internal bool IsDestroyed { get; private set; }
    internal TypeHooks Hooks { get; private set; } = null!;

    /// <summary>Called once, when the object is first active in a loaded scene; authored values are already set.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Called once, before the first frame in which the component updates.</summary>
    protected virtual void Start() { }
    /// <summary>Called every physics step, before the step, scaled time.</summary>
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger volume of this object (or this object's collider entered one).</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Once per physics step while a collider stays inside.</summary>
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>The application was paused (true) or resumed (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        ownerEngine = Engine.HasCurrent ? Engine.Current : null;
        Hooks = TypeHooks.For(GetType());
    }

    internal void AfterAdded()
    {
        if (GameObject.ActiveInHierarchy) HierarchyActivated();
    }

    internal void HierarchyActivated()
    {
        if (!IsAwake)
        {
            IsAwake = true;
            Engine.Guard(this, static c => c.Awake());
            if (!GameObject.ActiveInHierarchy) return;
        }
        if (enabled) EnableNow();
    }

    internal void HierarchyDeactivated()
    {
        Engine.Current.Routines.StopAll(this);
        if (enabled && IsAwake) DisableNow();
    }

    void EnableNow()
    {
        if (IsLive || IsDestroyed) return;
        IsLive = true;
        Engine.Current.Register(this);
        Engine.Guard(this, static c => c.OnEnable());
    }

    void DisableNow()
    {
        if (!IsLive) return;
        IsLive = false;
        Engine.Current.Unregister(this);
        Engine.Guard(this, static c => c.OnDisable());
    }

    internal void DestroyNow()
    {
        // Destroy may be asked for twice (of the component and of its object) in one frame.
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (IsLive) DisableNow();
        Engine.Current.Routines.StopAll(this);
        if (IsAwake) Engine.Guard(this, static c => c.OnDestroy());
    }

    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this component with that name (no arguments); a missing one logs an error.</summary>
    public Routine StartRoutine(string methodName) =>
        RoutineMethods.Invoke(this, methodName) is { } routine ? Engine.Current.Routines.Start(this, routine, methodName) : default;

    /// <summary>Stops every routine of this component started from the method with that name.</summary>
    public void StopRoutine(string methodName) => Engine.Current.Routines.StopByName(this, methodName);

    /// <summary>Stops one routine; a handle that has already ended is ignored.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "One of a component's routine calls, made on the component as the common engines do.")]
    public void StopRoutine(Routine routine) => Engine.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        if (RoutineMethods.DelayedCall(this, methodName, delaySeconds) is { } call) StartRoutine(call);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{(gameObject?.Name ?? "?")} ({GetType().Name})";
}
