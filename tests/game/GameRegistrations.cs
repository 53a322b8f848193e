namespace Cascade.Tests.Game;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Services;
using Tolvane;

/// <summary>
/// Clears the managers' static registrations, so that objects of an earlier test's engine never
/// stand in for missing ones, and the SDK's ads manager and outside services, so that a game test
/// starts with an ads manager that is not initialised.
/// </summary>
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
        AudioManager.instance = null;
        HapticManager.instance = null;
        TouchEffect.instance = null;
        BGColorManager.instance = null;
        TutorialManager.instance = null;
        RVManager.instance = null;
        RankingManager.instance = null;
        StoreManager.instance = null;
        StoreActionManager.instance = null;
        CustomReviewManager.instance = null;
        AudioAdsManager.instance = null;
        RemoteSetter.isFailIS = false;
        AdsManager.ResetState();
        OutsideServices.Clear();
    }
}
