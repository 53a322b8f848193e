using Cascade.Platform;

namespace Cascade.Game;

/// <summary>A multiplier gate: multiplies the balls of its row that leave it, destroys balls of the other colour.</summary>
public sealed partial class CalcBrick : Component
{
    /// <summary>Label size the pulse returns to.</summary>
    public const float NormalFontSize = 25f;

    public int calcValue;
    public int calcLevel;
    public bool isDefault = true;
    public bool isRandom;

    /// <summary>Cone set shown while the brick's colour differs from the balls'.</summary>
    public Transform? coneSet;

    public TextLabel3D? myText;

    public bool isLast;
    public bool isOverCnt;
    public bool isRot;
    public bool isPass;

    public void SetCalcValue(int _calcValue) => calcValue = _calcValue;
    public void SetCalcLevel(int _level) => calcLevel = _level;
    public void SetLastBrick() => isLast = true;
    public void CalcValueSetting() { }
    public void RandomBrickSetting() { }
    public void DefaultConeSetting() { }
    public void ChangeMyColor() { }
    public void ResetBrickSet() { }
}
