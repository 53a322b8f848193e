namespace Cascade.Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts held at once above which a parked body is given a fresh Jitter2 body. A ball
    /// touches a dozen bodies at most; a cup or a board that a pile rested on held hundreds.
    /// </summary>
    internal const int RenewAboveContacts = 64;

    readonly List<RigidBodyShape> renewShapes = new();
    readonly List<Arbiter> renewArbiters = new();

    /// <summary>Bodies given a fresh Jitter2 body on parking since the world was made.</summary>
    internal int RenewedBodies { get; private set; }

    /// <summary>
    /// Keeps the highest count of the body's contacts (its arbiters) while it is live. Only
    /// static and kinematic bodies are watched: a pile rests on those. Runs on the workers after
    /// a spread step, each body on one of them.
    /// </summary>
    static void NotePeakContacts(PhysicsBody b)
    {
        var j = b.Body;
        var held = Math.Max(j.Contacts.Count, j.Connections.Count);
        if (held > b.PeakContacts) b.PeakContacts = held;
    }

    /// <summary>
    /// Moves a parked body's shapes onto a new Jitter2 body and removes the old one. Jitter2's
    /// per-body contact and connection sets keep the size of their fullest moment for ever, and
    /// none of its public calls trims them: a pooled cup or board a pile once rested on kept room
    /// for hundreds of entries while parked, and every such piece of the course added its own
    /// (about 65 KB a stage over a long run). The shapes, their ids and the body's settings stay.
    /// </summary>
    void Renew(PhysicsBody b)
    {
        var old = b.Body;
        RemoveContactsInKeyOrder(old);
        var fresh = world.CreateRigidBody();
        fresh.MotionType = MotionType.Static;
        fresh.Position = old.Position;
        fresh.Orientation = old.Orientation;
        fresh.AffectedByGravity = old.AffectedByGravity;
        fresh.Friction = old.Friction;
        fresh.Restitution = old.Restitution;
        fresh.Damping = old.Damping;
        fresh.AllowedMotion = old.AllowedMotion;
        renewShapes.Clear();
        renewShapes.AddRange(old.Shapes);
        foreach (var shape in renewShapes)
        {
            old.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            fresh.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        renewShapes.Clear();
        world.Remove(old);
        fresh.Tag = b;
        b.Body = fresh;
        b.PeakContacts = 0;
        ApplyMass(b);
        RenewedBodies++;
    }

    /// <summary>
    /// Removes a body's arbiters ordered by their shape ids. Removing the body would drop them in
    /// the order of a set hashed by object identity, which differs from process to process; the
    /// arbiters go back to Jitter2's pool in that order and are handed out again in it, so a
    /// replay drifted from its record.
    /// </summary>
    void RemoveContactsInKeyOrder(RigidBody body)
    {
        renewArbiters.Clear();
        foreach (var arbiter in body.Contacts) renewArbiters.Add(arbiter);
        renewArbiters.Sort(ArbiterKeyOrder.Instance);
        foreach (var arbiter in renewArbiters) world.Remove(arbiter);
        renewArbiters.Clear();
    }

    sealed class ArbiterKeyOrder : IComparer<Arbiter>
    {
        public static readonly ArbiterKeyOrder Instance = new();

        public int Compare(Arbiter? x, Arbiter? y)
        {
            var a = x!.Handle.Data.Key;
            var b = y!.Handle.Data.Key;
            var first = a.Key1.CompareTo(b.Key1);
            return first != 0 ? first : a.Key2.CompareTo(b.Key2);
        }
    }
}
