namespace Cascade.Platform.Engine;

using System.Collections;

/// <summary>The running state of one routine; pooled by the scheduler.</summary>
internal sealed class RoutineState
{
    public enum WaitKind { None, NextFrame, Scaled, Realtime, Until, While, FixedStep, EndOfFrame, Routine }

    // A routine nests iterators it yields; the innermost runs.
    public readonly Stack<IEnumerator> Stack = new();
    public Component? Owner;
    public string? Name;
    public int Version;
    public bool Running;
    public WaitKind Kind;
    public double Remaining;
    public int YieldFrame;
    public Func<bool>? Condition;
    public Routine Awaited;

    public void Clear()
    {
        Stack.Clear();
        Owner = null;
        Name = null;
        Running = false;
        Kind = WaitKind.None;
        Condition = null;
        Awaited = default;
        Version++;
    }
}
