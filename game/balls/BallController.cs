using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The colour state of all balls, the tap input gate and the tap lock.</summary>
public sealed partial class BallController : Component
{
    public static BallController? instance;

    /// <summary>Input gate: taps switch colours only while true.</summary>
    public bool isStart;

    /// <summary>True while the balls show the default colour (palette index 0).</summary>
    public bool isDefaultColor = true;

    /// <summary>Tap lock: false for 0.1 s after each switch.</summary>
    public bool isTouch = true;

    public int skinNum;

    public void ChangeColor() { }
    public void StartBall() => isStart = true;
    public void StopBall() => isStart = false;
    public bool GetBallColor() => isDefaultColor;
    public void ColorChangeTutorialEnd() { }
    public void ResetBallController() { }
}
