namespace Cascade.Platform.Engine;

/// <summary>
/// What a routine yields to pause. A wait holds only its length, so one made at construction can
/// be yielded again and again without allocating.
/// </summary>
public abstract class Wait
{
    internal Wait() { }
}

/// <summary>Waits a number of scaled seconds: stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until a condition holds, checked once per frame after Update.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
}

/// <summary>Resumes at the end of the current frame, after drawing data is final.</summary>
public sealed class WaitForEndOfFrame : Wait
{
}
