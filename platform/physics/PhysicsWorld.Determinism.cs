namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;

// A seeded one-thread run plays the same in every process once HashSeed has fixed the order of
// Jitter2's pair table. Jitter2's tree also widens a moving box by a factor from an unseeded
// generator of its own; that decides only which pairs that do not touch are kept in the table,
// never whether a touching pair is found, and replays in processes whose generators drew other
// seeds never differed by a frame: it is left unseeded.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A 64-bit FNV-1a digest of where every live body is and how it moves (position, orientation
    /// and velocity bits, in the world's own body order), folded into <paramref name="hash"/>. Two
    /// runs that agree here agree to the last bit. Allocates nothing; about 2,000 bodies a few
    /// microseconds.
    /// </summary>
    public ulong DigestBodies(ulong hash)
    {
        for (var i = 0; i < liveCount; i++)
        {
            var body = live[i].Body;
            hash = Digest.Fold(hash, body.Position.ToV());
            hash = Digest.Fold(hash, body.Velocity.ToV());
            var q = body.Orientation;
            hash = Digest.Fold(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Digest.Fold(hash, BitConverter.SingleToUInt32Bits(q.W));
        }
        return Digest.Fold(hash, (uint)liveCount);
    }
}
