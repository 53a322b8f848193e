using Cascade.Game;

namespace Cascade.Tests.Game;

/// <summary>Clears the managers' static registrations, so that objects of an earlier test's engine never stand in for missing ones.</summary>
internal static class GameRegistrations
{
    public static void Forget()
    {
        GameEventManager.instance = null;
        StageManager.instance = null;
        UIManager.instance = null;
        BallController.instance = null;
        ColorEventManager.instance = null;
        BallPoolingManager.instance = null;
        BallMove.instance = null;
        CameraManager.instance = null;
    }
}
