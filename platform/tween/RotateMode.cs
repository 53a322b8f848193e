namespace Cascade.Platform.Tween;
/// <summary>How a rotation tween reads its target Euler angles (degrees).</summary>
public enum RotateMode
{
    /// <summary>
    /// To the target angles, each axis turning the short way (at most 180°; exactly ±180
    /// keeps its sign, so +180 and −180 turn in opposite senses).
    /// </summary>
    Fast,

    /// <summary>To the target angles, each axis turning by target − start without wrapping, so turns beyond 360° are possible.</summary>
    FastBeyond360,

    /// <summary>The angles are an amount added to the start rotation about the world (or parent) axes.</summary>
    WorldAxisAdd,

    /// <summary>The angles are an amount added to the start rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
