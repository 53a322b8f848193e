/*
 * Gives a calc brick's colour; JSON that omits it yields Default, the zero value.
 */
namespace Cascade.Content;

public enum BrickColour
{
    Default,
    Other,
}
