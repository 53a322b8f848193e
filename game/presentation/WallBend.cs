namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Game.Course;
using Cascade.Platform.Engine;

/// <summary>What a count wall's "Weight" shows: the wall sags in the middle under its load, up to 0.6 units.</summary>
public sealed class WallBend : AnimatorView
{
    const float MaxSag = 0.6f;

    /// <summary>Half the course's width, world units (authored): the sag fades out towards the side walls.</summary>
    public float halfWidth;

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
            var profile = 1f - MathF.Min(1f, MathF.Abs(home[i].X) / (halfWidth + 1f));
            Transform.GetChild(i).LocalPosition = home[i] - new Vector3(0f, MaxSag * weight * profile, 0f);
        }
    }
}
