/*
 * Runs a floor piece and 196 balls through four stages of being switched on, piled up and switched
 * off again. The objects are built inactive and prewarmed first, and the body count taken then is
 * the baseline for each stage. After each stage the test also reads, through Capacity, how much
 * room the parked floor body's sets still hold. It runs once with a plain collider as the floor
 * and once with a kinematic body.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using PhysicsApi = Cascade.Platform.Physics.Physics;

/// <summary>
/// Pooled pieces switched on and off stage after stage: the world must not grow, neither in
/// bodies nor in the contact sets a pile leaves on the piece it rested on.
/// </summary>
public sealed class PooledPieceTests
{
    [Theory]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    [InlineData(false)]
    [InlineData(true)]
    public void Cycles_of_a_piece_under_a_pile_leave_the_body_count_and_its_contact_sets_flat(bool kinematic)
    {
        var w = new TestWorld();
        var course = new GameObject("course");
        var floor = new GameObject("floor", course.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        if (kinematic) floor.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        floor.SetActive(false);
        var pool = new GameObject("pool");
        var balls = new List<GameObject>();
        for (var i = 0; i < 196; i++)
        {
            var ball = new GameObject("ball", pool.Transform);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            ball.AddComponent<Rigidbody>();
            ball.SetActive(false);
            balls.Add(ball);
        }
        PhysicsApi.PrewarmBodies(course);
        PhysicsApi.PrewarmBodies(pool);
        // Must come after both prewarms, otherwise the bodies they make would count as growth.
        var bodies = w.Engine.Physics.WorldBodyCount;
        var collider = floor.GetComponent<BoxCollider>()!;

        for (var stage = 0; stage < 4; stage++)
        {
            floor.SetActive(true);
            for (var i = 0; i < balls.Count; i++)
            {
                // A 14 by 14 grid from -7.8 to 7.8, for example i = 15 at (-6.6, 0.6, -6.6). The
                // spacing of 1.2 exceeds the diameter of 1, so balls touch the floor and not each
                // other, and each starts 0.1 above its resting height.
                balls[i].Transform.Position = new Vector3(i % 14 * 1.2f - 7.8f, 0.6f, i / 14 * 1.2f - 7.8f);
                balls[i].SetActive(true);
            }
            w.Run(1f);
            // Proves the floor's contact set really grew, up to one contact per ball; without this
            // the capacity check below could pass on a set that was never filled.
            Assert.True(collider.Host!.Body.Contacts.Count > 150, $"stage {stage}: the pile touches the floor with {collider.Host.Body.Contacts.Count} contacts");
            Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f));

            foreach (var b in balls) b.SetActive(false);
            floor.SetActive(false);
            w.Step(2);
            Assert.Equal(bodies, w.Engine.Physics.WorldBodyCount);
            // Host is read again after parking and must still be there while the floor is
            // inactive.
            var parked = collider.Host!.Body;
            // Checks the room kept, not the count: an emptied set can still hold the space for the
            // whole pile.
            Assert.InRange(Capacity(parked, "Contacts"), 0, 16);
            Assert.InRange(Capacity(parked, "Connections"), 0, 16);
        }
    }

    /// <summary>
    /// The room a Jitter2 body's contact or connection set keeps, which its read-only view does
    /// not show: read (never written) through the collection it wraps.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static int Capacity(Jitter2.Dynamics.RigidBody body, string property)
    {
        var view = typeof(Jitter2.Dynamics.RigidBody).GetProperty(property)!.GetValue(body)!;
        // Single throws unless the view has exactly one non-public field, so a changed wrapper
        // fails the test instead of yielding a wrong number.
        var inner = view.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Single().GetValue(view);
        // EnsureCapacity(0) asks for no room and returns the present capacity, so the set is left
        // as it was. An unexpected collection type throws.
        return inner switch
        {
            HashSet<Jitter2.Dynamics.Arbiter> set => set.EnsureCapacity(0),
            List<Jitter2.Dynamics.RigidBody> list => list.Capacity,
            _ => throw new InvalidOperationException($"{property} wraps a {inner?.GetType()}"),
        };
    }
}
