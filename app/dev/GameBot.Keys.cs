namespace Cascade.App.Dev;

using Cascade.Platform.Input;

/// <summary>The bot's hands on the keyboard: a move key held towards the target, then the drop key.</summary>
internal sealed partial class GameBot
{
    Key? heldMove;

    // Holds the move key towards the target from where the load is heading; a first press grabs.
    void SteerTowards(float heading)
    {
        var gap = targetX - heading;
        if (MathF.Abs(gap) < 0.2f)
        {
            // Already over the target: a drop alone grabs and lets go at once, as a tap does.
            if (heldMove is null) DropByKey();
            return;
        }
        var wanted = gap > 0f ? Key.Right : Key.Left;
        if (heldMove == wanted) return;
        if (heldMove is { } held) Keys!.Release(held);
        Keys!.Press(wanted);
        heldMove = wanted;
    }

    void DropByKey()
    {
        if (heldMove is { } held) Keys!.Release(held);
        heldMove = null;
        Keys!.Tap(Key.Space);
        dragging = false;
        dragged = null;
    }
}
