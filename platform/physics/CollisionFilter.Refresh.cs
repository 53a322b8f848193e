using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cascade.Platform;

internal sealed partial class CollisionFilter
{
    // Sphere pairs whose arbiter was refreshed this step, keyed by their two shape ids.
    ulong[] refreshedKeys = new ulong[1024];
    int[] refreshedStamps = new int[1024];
    int refreshedCount;
    int refreshStamp = 1;

    /// <summary>
    /// Brings the contacts of sphere pairs that are still in touch up to date, walking Jitter2's
    /// contacts in the order they lie in memory: found through the grid one by one, each pair's
    /// arbiter was a dictionary lookup and its contact a cache miss, most of a pile's cost. A pair
    /// refreshed here is left alone by the grid; the grid only makes the new ones. A pair that has
    /// parted, or that the filter's rules no longer pass, is not refreshed: Jitter2 drops its
    /// contact after the step once it breaks, as its own search would.
    /// </summary>
    internal void RefreshSphereContacts(SphereGrid grid)
    {
        refreshStamp++;
        refreshedCount = 0;
        var contacts = world.JitterWorld.RawData.ActiveContacts;
        if (refreshedKeys.Length < 2 * contacts.Length) GrowRefreshed(2 * contacts.Length);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            var key = data.Key;
            if (!grid.TryGet(key.Key1, out var a, out var centreA) || !grid.TryGet(key.Key2, out var b, out var centreB)) continue;
            if (!SolidPairPasses(a, b)) continue;
            var delta = centreB - centreA;
            var distanceSquared = delta.LengthSquared();
            var reach = a.Radius + b.Radius;
            if (distanceSquared > reach * reach) continue;
            var normal = NormalOf(delta, distanceSquared);
            var pointA = centreA + normal * a.Radius;
            var pointB = centreB - normal * b.Radius;
            data.ResetMode(ContactData.SolveMode.None);
            data.AddContact(in pointA, in pointB, in normal);
            MarkRefreshed(key.Key1, key.Key2);
        }
    }

    /// <summary>Whether the grid's pair of these shapes (lower id first) had its contact refreshed this step.</summary>
    bool WasRefreshed(ulong low, ulong high)
    {
        var key = PairKey(low, high);
        var mask = refreshedKeys.Length - 1;
        for (var slot = Slot(key, mask); refreshedStamps[slot] == refreshStamp; slot = (slot + 1) & mask)
            if (refreshedKeys[slot] == key) return true;
        return false;
    }

    void MarkRefreshed(ulong low, ulong high)
    {
        var key = PairKey(low, high);
        var mask = refreshedKeys.Length - 1;
        var slot = Slot(key, mask);
        while (refreshedStamps[slot] == refreshStamp)
        {
            if (refreshedKeys[slot] == key) return;
            slot = (slot + 1) & mask;
        }
        refreshedStamps[slot] = refreshStamp;
        refreshedKeys[slot] = key;
        refreshedCount++;
    }

    // Shape ids are handed out one by one from 1; two of them fit one key while under 2^32.
    static ulong PairKey(ulong low, ulong high) => (low << 32) ^ high;

    static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15ul) >> 40) & mask;

    void GrowRefreshed(int atLeast)
    {
        var n = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)atLeast);
        refreshedKeys = new ulong[n];
        refreshedStamps = new int[n];
    }

    /// <summary>The rules of the broad phase for two solid spheres: both live, layers colliding, one body dynamic.</summary>
    bool SolidPairPasses(SphereColliderShape sa, SphereColliderShape sb)
    {
        var a = sa.Owner;
        var b = sb.Owner;
        return a.Live && b.Live && !a.IsTrigger && !b.IsTrigger && world.LayersCollide(a.LayerCache, b.LayerCache)
            && sa.RigidBody != sb.RigidBody && (IsDynamic(sa) || IsDynamic(sb));
    }

    /// <summary>The unit normal from one centre to the other; centres on top of each other have no line between them, and any direction pushes them apart.</summary>
    static JVector NormalOf(in JVector delta, float distanceSquared)
    {
        var distance = MathF.Sqrt(distanceSquared);
        return distance > CoincidentDistance ? delta * (1f / distance) : JVector.UnitY;
    }
}
