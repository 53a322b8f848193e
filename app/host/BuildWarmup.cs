namespace Cascade.App.Host;

using Cascade.App.Course;
using Cascade.App.Hud;
using Cascade.App.Screens;
using Cascade.App.Store;

/// <summary>
/// Prepares what the game scene's build needs on a thread of its own while the start-up and the
/// splash run: the course file's reader (the serializer learns the course's types on its first
/// read, tens of milliseconds) and the interface's pictures, drawn in code pixel by pixel once per
/// process (the rival faces, the dial, the store's skin pictures, the panels: over a hundred
/// milliseconds). Each picture is published once, whichever thread paints it first, so the
/// build's steps behind the splash simply find them ready.
/// </summary>
internal static class BuildWarmup
{
    /// <summary>
    /// Starts preparing for a game that reads its course from <paramref name="coursePath"/>, the
    /// course and the pictures side by side (the build wants the one a frame before the other);
    /// the task ends when all is ready.
    /// </summary>
    public static Task Start(string coursePath) =>
        Task.WhenAll(OnItsOwnThread(() => CourseFile.WarmUp(coursePath)), OnItsOwnThread(PaintAll));

    static Task OnItsOwnThread(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static void PaintAll()
    {
        // In the order the build asks for them: the ball counter's pictures first (the interface's
        // first part, a frame after the course), the screens' own, the ranking board and the dial
        // next, the store last.
        _ = HudSprites.Ball;
        _ = StoreArt.Balls;
        _ = StoreArt.MarkedBalls;
        _ = ScreensArt.Gear;
        _ = FaceArt.Rivals;
        _ = FaceArt.Player;
        _ = BoardArt.Burst;
        RankingBoardBuilder.PaintPanels();
        for (var face = 0; face < 3; face++) _ = DialArt.Face(face);
        _ = DialArt.Needle;
        _ = DialArt.PlayBadge;
        _ = TutorialArt.Hand;
        _ = TouchEffectArt.Ring;
        _ = StoreArt.Lock;
        _ = StoreArt.Skins;
        _ = StoreArt.MarkedSkins;
    }
}
