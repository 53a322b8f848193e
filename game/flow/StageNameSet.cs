namespace Cascade.Game.Flow;

using Cascade.Platform.Engine;

/// <summary>Names the variants of a segment "List 1" to "List 21" by their child index.</summary>
public sealed class StageNameSet : Component
{
    protected override void Awake()
    {
        for (var i = StageListController.FirstVariant; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.Name = "List " + (i - 1);
    }
}
