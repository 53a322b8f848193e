namespace Cascade.Tests.Game.Presentation;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Storage;
using Cascade.Tests.Game.Balls;
using Cascade.Tests.Support;

/// <summary>
/// The top of a stage (the drop box fixture: hub, tally, colour events, ball controller, drop box,
/// pointer) with the tutorial director and its two overlays; the stage level comes from the store.
/// </summary>
internal sealed class TutorialFixture
{
    public readonly DropBoxFixture Stage;
    public readonly TutorialManager Tutorial;
    public readonly GameObject DragHint;
    public readonly GameObject ColourOverlay;

    public TutorialFixture(int stageLevel = 0, int firstFail = 0)
    {
        GameRegistrations.Forget();
        Stage = new DropBoxFixture(stageLevel);
        if (firstFail > 0) Prefs.SetInt(TutorialManager.FirstFailKey, firstFail);
        var root = new GameObject("tutorial");
        DragHint = new GameObject("first tuto set", root.Transform);
        ColourOverlay = new GameObject("color tuto set", root.Transform);
        ColourOverlay.SetActive(false);
        Tutorial = root.AddComponent<TutorialManager>(t =>
        {
            t.firstTutoSet = DragHint;
            t.colorTutoSet = ColourOverlay;
        });
        Stage.World.Step();
    }

    public TestWorld World => Stage.World;
    public BallController Controller => Stage.Controller;

    /// <summary>A tutorial trigger 1 unit tall across the course at <paramref name="position"/>.</summary>
    public static TutorialCaller Trigger(Vector3 position, bool isSecond)
    {
        var go = GameObject.Create("tutorial trigger", position);
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(14f, 1f, 3f); b.IsTrigger = true; });
        return go.AddComponent<TutorialCaller>(t => t.isSecond = isSecond);
    }

    /// <summary>A ball (tagged, with a body under gravity) or another falling object at <paramref name="position"/>.</summary>
    public static Rigidbody Faller(Vector3 position, bool isBall = true)
    {
        var go = GameObject.Create(isBall ? "ball" : "leaf", position);
        if (isBall) go.Tag = BallLayers.Tag;
        go.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        return go.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
    }
}
