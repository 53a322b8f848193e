namespace Cascade.Platform.Engine;

public abstract partial class Component
{
    // Positions in the engine's dispatch lists; −1 when not listed.
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
}
