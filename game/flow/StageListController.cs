using Cascade.Platform;

namespace Cascade.Game;

/// <summary>One course segment: shows the variant of the current stage and marks the last segment.</summary>
public sealed class StageListController : Component
{
    /// <summary>Child index of the variant shown; 0 before the first set-up.</summary>
    public int currentLevel;

    /// <summary>This segment is the last of the current stage.</summary>
    public bool isLast;

    /// <summary>The variant shown now, or null.</summary>
    public GameObject? ShownVariant => null;

    public void StageSetting(int _level) { _ = _level; }
    public void LastBrick() { }
    public void OffOtherStage() { }
    public void ResetListController() { }
}
