/*
 * Checks how a trail records, ages and drops its points as its object moves. Moving builds a world
 * with one configured trail, and Move shifts the object and steps the world frame by frame. The
 * last test calls Record directly with its own times to measure allocation alone.
 */
namespace Cascade.Tests.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

public sealed class TrailRendererTests
{
    static (TestWorld, TrailRenderer) Moving(float time, int maxPoints = 48)
    {
        var w = new TestWorld();
        var go = GameObject.Create("ball", Vector3.Zero);
        // The minimum distance is far below the 0.1 that Move travels per frame, so no frame's
        // point is skipped as too close.
        var t = go.AddComponent<TrailRenderer>(t => { t.Time = time; t.MaxPoints = maxPoints; t.MinVertexDistance = 0.01f; });
        return (w, t);
    }

    static void Move(TestWorld w, TrailRenderer t, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            t.Transform.Position += new Vector3(0f, -0.1f, 0f);
            w.Step();
        }
    }

    [Fact]
    public void Only_points_younger_than_the_trail_time_are_kept()
    {
        var (w, t) = Moving(0.25f);
        Move(w, t, 60);
        // 0.25 s at 60 frames per second is 15 frames, plus the point of this frame.
        Assert.InRange(t.PointCount, 15, 16);
        for (var i = 0; i < t.PointCount; i++) Assert.True(t.GetAge(i) <= 0.25f + 1e-4f);
        // The ball falls, so a higher Y is an older point: index 0 is the tail and the last index
        // the newest.
        Assert.True(t.GetPoint(0).Y > t.GetPoint(t.PointCount - 1).Y);
        // With no new points, 0.3 s outlasts the 0.25 s lifetime and the trail must run empty.
        t.Emitting = false;
        w.Run(0.3f);
        Assert.Equal(0, t.PointCount);
    }

    [Fact]
    public void Clear_empties_the_trail_and_a_full_buffer_drops_its_tail()
    {
        var (w, t) = Moving(10f, maxPoints: 8);
        Move(w, t, 20);
        Assert.Equal(8, t.PointCount);
        // Twenty moves of -0.1 end at -2, which must be the newest of the 8 points kept.
        Assert.Equal(-2f, t.GetPoint(7).Y, 3);
        t.Clear();
        Assert.Equal(0, t.PointCount);
        Move(w, t, 1);
        Assert.Equal(1, t.PointCount);
    }

    [Fact]
    public void Recording_allocates_nothing()
    {
        var (w, t) = Moving(0.5f);
        // Warms the trail up first, so that one-time allocations fall outside the measurement.
        Move(w, t, 40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) t.Record(new Vector3(i, 0, 0), 10.0 + i / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
