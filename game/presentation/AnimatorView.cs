namespace Cascade.Game.Presentation;

using Cascade.Platform.Engine;

/// <summary>
/// Base of the components that show an object's animator parameters: it finds the animator on
/// the same object when created and hands each parameter change to <see cref="OnParameter"/>.
/// </summary>
public abstract class AnimatorView : Component
{
    Action<string>? onChange;

    /// <summary>The animator on this object, or null.</summary>
    protected Animator? Animator { get; private set; }

    protected override void Awake()
    {
        Animator = GetComponent<Animator>();
        if (Animator is null) return;
        onChange = OnParameter;
        Animator.ParameterChanged += onChange;
        Shown();
    }

    protected override void OnDestroy()
    {
        if (Animator is not null && onChange is not null) Animator.ParameterChanged -= onChange;
    }

    /// <summary>Called once the animator is found, to show its starting state.</summary>
    protected virtual void Shown() { }

    /// <summary>A parameter of the animator changed.</summary>
    protected abstract void OnParameter(string parameter);
}
