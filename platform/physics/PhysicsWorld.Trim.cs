namespace Cascade.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Times the world gave its spare room back since it was made.</summary>
    internal int Trims { get; private set; }

    /// <summary>
    /// Gives back the room Jitter2's collections keep beyond what they hold now: the body sets of
    /// its islands, live and pooled, each of which keeps the size of the largest part of a pile it
    /// ever held; the bodies' contact and connection sets; its arbiter table and tree lists. A long
    /// run grew by about 40 KiB of managed heap a stage while those kept their peaks, as a pile that
    /// once rested in a new place left a pooled island with room for it. Bodies, contacts and their
    /// warm-start impulses stay as they are, and nothing is reordered, so a one-thread run goes on as
    /// it would have. For a quiet moment between steps (a stage swapped for the next): the room is
    /// taken again as the next pile forms.
    /// </summary>
    public void ReleaseSpareMemory()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        world.Trim();
        Trims++;
    }
}
