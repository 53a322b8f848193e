using Cascade.Platform;

namespace Cascade.Game;

/// <summary>
/// Until the skin store exists: puts the stored chosen skin ("SkinNumber", 0 to 5) on the balls
/// before the first frame, as the store does at start, so a saved choice shows in every run.
/// </summary>
public sealed class StoredSkinStandIn : Component
{
    /// <summary>The chosen skin, 0 to 5; written by the skin store.</summary>
    public const string SkinNumberKey = "SkinNumber";

    /// <summary>The ball mesh every skin shows until the store brings one per skin.</summary>
    public Mesh? ballMesh;

    protected override void Start()
    {
        var stored = Prefs.GetInt(SkinNumberKey);
        var skin = (uint)stored < BallController.SkinCount ? stored : 0;
        var controller = BallController.instance;
        if (Registration.IsTaken(controller)) controller!.SetSkinNum(skin);
        var box = BallMove.instance;
        if (Registration.IsTaken(box) && ballMesh is not null) box!.ChangeMesh(ballMesh, skin);
    }
}
