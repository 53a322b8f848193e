using System.Numerics;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>What a count wall's "Weight" shows: the wall sags in the middle under its load, up to 0.6 units.</summary>
internal sealed class WallBend : AnimatorView
{
    const float MaxSag = 0.6f;

    Vector3[] home = [];

    protected override void Awake()
    {
        home = new Vector3[Transform.ChildCount];
        for (var i = 0; i < home.Length; i++) home[i] = Transform.GetChild(i).LocalPosition;
        base.Awake();
    }

    protected override void OnParameter(string parameter)
    {
        // A burst wall switches its animator off: its pieces fly on their own.
        if (parameter != CountWall.WeightParameter || Animator is not { Enabled: true } animator) return;
        var weight = Math.Clamp(animator.GetFloat(CountWall.WeightParameter), 0f, 1f);
        for (var i = 0; i < home.Length && i < Transform.ChildCount; i++)
        {
            var profile = 1f - MathF.Min(1f, MathF.Abs(home[i].X) / (CourseContent.HalfWidth + 1f));
            Transform.GetChild(i).LocalPosition = home[i] - new Vector3(0f, MaxSag * weight * profile, 0f);
        }
    }
}
