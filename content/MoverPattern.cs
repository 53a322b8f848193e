/*
 * Selects a moving bar's pattern; JSON that omits it yields MoveXBar, the zero value.
 */
namespace Cascade.Content;

public enum MoverPattern
{
    MoveXBar,
    RotateBar,
    RotateBrick,
    RotateBrickTwo,
}
