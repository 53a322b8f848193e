namespace Cascade.Platform.Physics;

using System.Reflection;
using Cascade.Platform.Engine;
using Jitter2.Collision;
using Jitter2.LinearMath;

public sealed partial class PhysicsWorld
{
    /// <summary>Seed of the broad phase's box widening: the same in every world, so that a run replays.</summary>
    const int TreeSeed = 0x5EED;

    /// <summary>
    /// Jitter2 2.13 widens each moving proxy's box by its velocity times a factor drawn from an
    /// unseeded <see cref="Random"/> of the tree (its only random source), so the potential pairs,
    /// and with them the order in which contacts are made and solved, changed from process to
    /// process even on one thread: the same input played twice ended apart. The tree's generator is
    /// replaced by a seeded one. Should a later version rename the field, nothing is replaced and
    /// the replay tests say so.
    /// </summary>
    static void SeedTree(DynamicTree tree)
    {
        var field = typeof(DynamicTree).GetField("random", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.FieldType == typeof(Random)) field.SetValue(tree, new Random(TreeSeed));
    }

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
            hash = Fold(hash, body.Position);
            hash = Fold(hash, body.Velocity);
            var q = body.Orientation;
            hash = Fold(hash, new JVector(q.X, q.Y, q.Z));
            hash = Digest.Fold(hash, BitConverter.SingleToUInt32Bits(q.W));
        }
        return Digest.Fold(hash, (uint)liveCount);
    }

    static ulong Fold(ulong hash, JVector v)
    {
        hash = Digest.Fold(hash, BitConverter.SingleToUInt32Bits(v.X));
        hash = Digest.Fold(hash, BitConverter.SingleToUInt32Bits(v.Y));
        return Digest.Fold(hash, BitConverter.SingleToUInt32Bits(v.Z));
    }
}
