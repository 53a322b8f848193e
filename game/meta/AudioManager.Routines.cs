namespace Cascade.Game.Meta;

using System.Collections;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;

/// <summary>The throttle gates and the cup-sound volume wobble.</summary>
public sealed partial class AudioManager
{
    /// <summary>At or above this volume of the first cup source the wobble turns to falling.</summary>
    public const float WobbleTop = 0.2f;

    /// <summary>Volume a falling step takes off each cup source, drawn per source, 0 … 1.</summary>
    public const float FallMin = 0.05f, FallMax = 0.1f;

    /// <summary>Volume a rising step adds to each cup source, drawn per source, 0 … 1.</summary>
    public const float RiseMin = 0.1f, RiseMax = 0.12f;

    readonly ReopenGate ballGate;
    readonly ReopenGate goalGate;

    /// <summary>
    /// The cup-sound volume wobble, one step per throttle pause until the stage reset stops it:
    /// from the reset volume it falls to 0, rises until it passes 0.2, falls again, and so on.
    /// It runs on the volumes with sound off too. The goal cup starts it with its first ball.
    /// </summary>
    public IEnumerator GoalSoundVolumeDelay()
    {
        while (true)
        {
            StepGoalVolume();
            yield return NextPause();
        }
    }

    /// <summary>One step of the wobble: the direction from the first cup source's volume, then a drawn change on each source.</summary>
    internal void StepGoalVolume()
    {
        var first = goalSound.Length > 0 ? goalSound[0] : null;
        var volume = first?.Volume ?? 0f;
        if (volume <= 0f) isUp = true;
        else if (volume >= WobbleTop) isUp = false;
        for (var i = 0; i < goalSound.Length; i++)
        {
            if (goalSound[i] is not { } source) continue;
            // The source clamps to 0 … 1.
            source.Volume += isUp ? Rng.Range(RiseMin, RiseMax) : -Rng.Range(FallMin, FallMax);
        }
    }
}
