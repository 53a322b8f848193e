namespace Cascade.Game.Flow;

using System.Collections;
using Cascade.Platform.Engine;

/// <summary>
/// The routine that opens a throttle again after its pause (a haptic or sound gate shut by a ball):
/// one object per gate, rewound for each use, so that a ball allocates nothing. Only one runs at a
/// time per gate, since the gate is shut meanwhile; stopping its owner's routines leaves it shut
/// until the owner's reset opens it.
/// </summary>
internal sealed class ReopenGate(Action open) : IEnumerator
{
    int step;
    WaitForSeconds? pause;

    public object? Current => step == 1 ? pause : null;

    /// <summary>Starts over with a wait of <paramref name="wait"/>; returns the routine to start.</summary>
    public IEnumerator Rewind(WaitForSeconds wait)
    {
        step = 0;
        pause = wait;
        return this;
    }

    public bool MoveNext()
    {
        step++;
        if (step == 1) return true;
        if (step == 2) open();
        return false;
    }

    public void Reset() => step = 0;
}
