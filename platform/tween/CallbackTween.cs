namespace Cascade.Platform.Tween;

/// <summary>A tween that drives nothing: a timer for its callbacks, or the inert handle returned for bad input.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(float duration) : base(duration, Ease.Linear) { }

    /// <summary>A handle that is already dead, so that chained calls on it do nothing.</summary>
    public static Tween Inert()
    {
        var t = new CallbackTween(0f);
        t.MarkDead();
        return t;
    }

    internal override void Capture() { }

    internal override void Apply(float eased, int cycles) { }
}
