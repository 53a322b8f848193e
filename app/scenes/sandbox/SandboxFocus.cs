namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>What the follow camera follows: the height of the stream, kept inside the course.</summary>
internal sealed class SandboxFocus : Component
{
    public SandboxPourer? Pourer;
    public float Lowest = -4f;
    public float Highest = 26f;

    protected override void LateUpdate()
    {
        if (Pourer is null) return;
        var y = Math.Clamp(Pourer.MeanHeight, Lowest, Highest);
        Transform.Position = new Vector3(0f, y, 0f);
    }
}
