namespace Cascade.App.Dev;

using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// What the bot sees of the stage: the calc bricks of the shown variants and the balls in play.
/// Gathered once per stage attempt, read every frame without allocating.
/// </summary>
internal sealed class CourseView
{
    const int MaxBricks = 64;
    /// <summary>Expected value of a "???" gate, which draws from 5 to 8.</summary>
    const float RandomValue = 6.5f;

    readonly CalcBrick[] bricks = new CalcBrick[MaxBricks];
    readonly float[] halfWidths = new float[MaxBricks];
    readonly NextCup?[] cups = new NextCup?[8];
    readonly int[] cupSegments = new int[8];
    int brickCount;
    int cupCount;
    BallState[] balls = [];

    /// <summary>
    /// When set, only gates inside this camera's picture are known (the person-like bot): what a
    /// player has not seen yet cannot guide a drop or a tap. Null: the whole course (the perfect bot).
    /// </summary>
    public Camera? SeenThrough { get; set; }

    /// <summary>Looks at the stage again: called when a new attempt starts.</summary>
    public void Refresh()
    {
        brickCount = 0;
        cupCount = 0;
        var stage = StageManager.instance;
        if (stage is null) return;
        for (var k = 0; k < stage.stageList.Length; k++)
        {
            var variant = stage.stageList[k]?.ShownVariant;
            if (variant is null || !variant.ActiveInHierarchy) continue;
            foreach (var cup in variant.GetComponentsInChildren<NextCup>())
            {
                if (cupCount == cups.Length) break;
                cupSegments[cupCount] = k;
                cups[cupCount++] = cup;
            }
            foreach (var brick in variant.GetComponentsInChildren<CalcBrick>())
            {
                if (brickCount == MaxBricks) break;
                bricks[brickCount] = brick;
                halfWidths[brickCount] = (brick.GetComponent<BoxCollider>()?.Size.X ?? 2f) / 2f;
                brickCount++;
            }
        }
        if (balls.Length == 0 && BallMove.instance is { } box)
        {
            var list = new List<BallState>(BallPoolingManager.PoolSize);
            for (var i = 1; i < box.Transform.ChildCount; i++)
                if (box.Transform.GetChild(i).GameObject.GetComponent<BallState>() is { } ball) list.Add(ball);
            balls = list.ToArray();
        }
    }

    /// <summary>A relay cup that is full and waits for the finger, or null.</summary>
    public NextCup? FullCup()
    {
        for (var i = 0; i < cupCount; i++)
            if (cups[i] is { isFull: true } cup && cup.IsActiveAndEnabled) return cup;
        return null;
    }

    /// <summary>Index in the stage of the segment that holds <paramref name="cup"/>.</summary>
    public int SegmentOf(NextCup cup)
    {
        for (var i = 0; i < cupCount; i++)
            if (cups[i] == cup) return cupSegments[i];
        return 0;
    }

    /// <summary>World x over the best gate of row <paramref name="level"/>; only gates of the default colour when taps do nothing yet.</summary>
    /// <param name="width">The chosen gate's width, 0 when the row has none.</param>
    public float BestGateX(int level, bool anyColour, out float width)
    {
        var bestScore = float.MinValue;
        var bestX = 0f;
        width = 0f;
        for (var i = 0; i < brickCount; i++)
        {
            var b = bricks[i];
            if (b.calcLevel != level || (!anyColour && !b.isDefault)) continue;
            var x = b.Transform.Position.X;
            // Between gates of one value, the one above the richer gate of the row below wins,
            // unless a relay cup in between gathers the stream and aims it again.
            var below = HasCup(level) ? 0f : ValueUnder(level + 1, x);
            var score = ValueOf(b) * 100f + below * 10f + b.Transform.Position.Y;
            if (score <= bestScore) continue;
            bestScore = score;
            bestX = x;
            width = halfWidths[i] * 2f;
        }
        return bestX;
    }

    static float ValueOf(CalcBrick b) => b.isRandom ? RandomValue : Math.Max(b.calcValue, 2);

    bool HasCup(int segment)
    {
        for (var i = 0; i < cupCount; i++)
            if (cupSegments[i] == segment) return true;
        return false;
    }

    /// <summary>Value of the gate of row <paramref name="level"/> right under <paramref name="x"/>, or 0 where there is none.</summary>
    float ValueUnder(int level, float x)
    {
        for (var i = 0; i < brickCount; i++)
        {
            var b = bricks[i];
            if (b.calcLevel == level && MathF.Abs(b.Transform.Position.X - x) <= halfWidths[i] && InPicture(b)) return ValueOf(b);
        }
        return 0f;
    }

    /// <summary>The colour most of the falling balls need for the gates right below them (true: default), or null.</summary>
    public bool? ColourAhead()
    {
        var defaultVotes = 0f;
        var otherVotes = 0f;
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            if (!ball.GameObject.ActiveSelf || ball.isGoal || ball.myRb.IsKinematic) continue;
            var p = ball.Transform.Position;
            var best = -1;
            var bestGap = float.MaxValue;
            for (var j = 0; j < brickCount; j++)
            {
                var b = bricks[j];
                if (b.calcLevel != ball.calcLevel || !b.GameObject.ActiveInHierarchy || !InPicture(b)) continue;
                var bp = b.Transform.Position;
                var gap = p.Y - bp.Y;
                if (gap < -0.6f || gap >= bestGap || MathF.Abs(p.X - bp.X) > halfWidths[j] + 0.3f) continue;
                best = j;
                bestGap = gap;
            }
            if (best < 0) continue;
            // The nearest gates matter most: those balls arrive first.
            var weight = 1f / (1f + MathF.Max(bestGap, 0f));
            if (bricks[best].isDefault) defaultVotes += weight;
            else otherVotes += weight;
        }
        if (defaultVotes == 0f && otherVotes == 0f) return null;
        return defaultVotes >= otherVotes;
    }

    bool InPicture(CalcBrick brick)
    {
        if (SeenThrough is not { } camera) return true;
        var at = camera.WorldToScreenPoint(brick.Transform.Position);
        return at.Y >= 0f && at.Y <= Screen.Height;
    }
}
