namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

/// <summary>
/// A ball against a box gets its contact in closed form in the broad phase: the arbiter, normal
/// and points Jitter2's general search gives it, against a face, an edge and a corner, of a
/// turned box and of a turned part of a compound body, with the ball's centre inside the box, and
/// with either shape made first. Trigger boxes see exactly the balls that touch them.
/// </summary>
public sealed class SphereBoxContactTests
{
    const float Dt = 0.02f;

    sealed record Contact(int Points, Vector3 Normal, Vector3 OnBall, Vector3 OnBox, bool BallIsBody1);

    public enum Holder { Own, TurnedOwn, TurnedPart }

    /// <summary>
    /// A ball at <paramref name="ball"/> (in the box's frame) against a 2 × 1 × 2 box, stepped once
    /// without gravity on one thread: the contact of their arbiter, or null when they made none.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static Contact? TouchOnce(bool closedForm, Vector3 ball, Holder holder, bool ballFirst)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveBoxPairs = closedForm;
        w.Engine.Physics.MultiThreaded = false;
        PhysicsApi.Gravity = Vector3.Zero;
        var turn = holder == Holder.Own ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.5f);
        var origin = new Vector3(0.3f, -0.2f, 0.1f);
        Rigidbody? body = null;
        if (ballFirst) body = Ball(origin + Vector3.Transform(ball, turn), radius: 0.3f);
        var box = MakeBox(holder, origin, turn);
        body ??= Ball(origin + Vector3.Transform(ball, turn), radius: 0.3f);
        if (holder == Holder.TurnedPart) Wake(w, body.Transform, box.Transform.Parent!);
        w.Engine.Physics.Step(Dt);

        var sphere = body.GetComponent<SphereCollider>()!.Inner!;
        var solid = box.Shape!;
        var (low, high) = sphere.ShapeId < solid.ShapeId ? (sphere, solid) : (solid, sphere);
        if (FirstContact(w, low.ShapeId, high.ShapeId) is not { } c) return null;
        var ballIsBody1 = c.Body1 == sphere.RigidBody;
        // The normal pushes body 2: seen from the ball it points out of the box either way.
        return new Contact(c.Points, c.Normal * (ballIsBody1 ? -1f : 1f), ballIsBody1 ? c.Point1 : c.Point2, ballIsBody1 ? c.Point2 : c.Point1, ballIsBody1);
    }

    static BoxCollider MakeBox(Holder holder, Vector3 origin, Quaternion turn)
    {
        var size = new Vector3(2f, 1f, 2f);
        if (holder != Holder.TurnedPart)
        {
            var box = Box(origin, size);
            box.Transform.Rotation = turn;
            return box;
        }
        // A part placed off its kinematic body's origin, turned against it.
        var carrier = GameObject.Create("carrier", origin - new Vector3(1f, 0.5f, 0f));
        carrier.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var part = new GameObject("part", carrier.Transform);
        part.Transform.Position = origin;
        part.Transform.Rotation = turn;
        return part.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public static TheoryData<string, Vector3, Holder, bool> Touches => new()
    {
        { "face", new Vector3(0.2f, 0.72f, -0.1f), Holder.Own, true },
        { "face, box made first", new Vector3(0.2f, 0.72f, -0.1f), Holder.Own, false },
        { "side face", new Vector3(1.25f, 0.1f, 0.3f), Holder.Own, false },
        { "edge", new Vector3(1.15f, 0.65f, 0f), Holder.Own, true },
        { "corner", new Vector3(1.12f, 0.62f, -1.12f), Holder.Own, false },
        { "turned face", new Vector3(-0.4f, 0.75f, 0.3f), Holder.TurnedOwn, true },
        { "turned edge", new Vector3(1.15f, 0.65f, 0f), Holder.TurnedOwn, false },
        { "turned part's face", new Vector3(0.2f, -0.74f, 0.1f), Holder.TurnedPart, true },
        { "turned part's corner", new Vector3(-1.12f, 0.62f, 1.12f), Holder.TurnedPart, false },
        { "centre inside, by the top", new Vector3(0.1f, 0.4f, 0.2f), Holder.Own, true },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_ball_touching_a_box_gets_the_contact_of_the_general_search(string where, Vector3 ball, Holder holder, bool ballFirst)
    {
        var general = TouchOnce(closedForm: false, ball, holder, ballFirst);
        var closed = TouchOnce(closedForm: true, ball, holder, ballFirst);

        Assert.NotNull(general);
        Assert.NotNull(closed);
        Assert.Equal(general.BallIsBody1, closed.BallIsBody1);
        Assert.Equal(1, closed.Points);
        // The general search stops within its tolerance, which shows on edges and corners; the closed form is exact.
        Assert.True(Vector3.Distance(general.Normal, closed.Normal) < 1e-2f, $"{where}: normal {closed.Normal}, general search {general.Normal}");
        Assert.True(Vector3.Distance(general.OnBall, closed.OnBall) < 2e-3f, $"{where}: point on the ball {closed.OnBall}, general search {general.OnBall}");
        Assert.True(Vector3.Distance(general.OnBox, closed.OnBox) < 2e-3f, $"{where}: point on the box {closed.OnBox}, general search {general.OnBox}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_just_off_a_box_gets_no_contact(bool closedForm)
    {
        Assert.Null(TouchOnce(closedForm, new Vector3(1.25f, 0.75f, 0f), Holder.TurnedOwn, ballFirst: true));
        Assert.Null(TouchOnce(closedForm, new Vector3(0f, 0.81f, 0f), Holder.Own, ballFirst: false));
    }

    /// <summary>
    /// Balls scattered about a turned trigger box, none within a hair of touching it: after one
    /// step without gravity exactly those that touch it (by the exact distance) are inside, found
    /// the closed way and the general way alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.OwnSeededData)]
    public void A_trigger_box_holds_exactly_the_balls_that_touch_it(bool closedForm)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveBoxPairs = closedForm;
        PhysicsApi.Gravity = Vector3.Zero;
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0.7f);
        var gate = Box(Vector3.Zero, new Vector3(2f, 0.4f, 1f), trigger: true);
        gate.Transform.Rotation = turn;
        var random = new Random(11);
        var expected = 0;
        for (var placed = 0; placed < 200;)
        {
            var at = new Vector3(random.NextSingle() * 2.6f - 1.3f, random.NextSingle() * 1.2f - 0.6f, random.NextSingle() * 1.4f - 0.7f);
            var local = Vector3.Transform(at, Quaternion.Inverse(turn));
            var outside = Vector3.Max(Vector3.Abs(local) - new Vector3(1f, 0.2f, 0.5f), Vector3.Zero).Length();
            if (MathF.Abs(outside - 0.1f) < 0.01f) continue;
            if (outside <= 0.1f) expected++;
            var ball = Ball(at, radius: 0.1f);
            ball.GameObject.Layer = 1;
            placed++;
        }
        // The balls meet only the gate.
        w.Engine.Physics.IgnoreLayerCollision(1, 1);

        w.Engine.Physics.Step(Dt);

        Assert.InRange(expected, 40, 160);
        Assert.Equal(expected, w.Engine.Physics.TriggerPairCount);
    }
}
