namespace Cascade.Platform.Tween;

/// <summary>How a looping tween begins each new cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate forth and back; two loops make one trip there and back.</summary>
    Yoyo,

    /// <summary>Each cycle adds the whole change again, starting where the last one ended.</summary>
    Incremental,
}
