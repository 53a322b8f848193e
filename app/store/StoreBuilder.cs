namespace Cascade.App.Store;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// The store's 3D side and its manager: the store room far off the course (a stage with its own
/// camera, which outranks the play cameras while the room is shown), the showcase of 40 balls that
/// fall onto its floor, and <see cref="StoreManager"/> bound to the store screen's controls.
/// </summary>
internal static class StoreBuilder
{
    /// <summary>Where the store room stands: far enough across that no play camera sees it, nor it the course.</summary>
    public static readonly Vector3 RoomCentre = new(140f, 0f, 0f);

    /// <summary>Scale of a showcase ball: a little over the course's balls, so the skin reads in the window.</summary>
    const float ShowcaseBallScale = 1f;

    static readonly Material Back = GameLook.Lit("Store Back", "#262B63", 0f, 0.2f);
    static readonly Material Floor = GameLook.Lit("Store Floor", "#3A418F", 0.2f, 0.6f);

    public static StoreManager Build(StoreScreenBuilder.StoreParts screen, SkinPalettes.SharedMaterials shared)
    {
        var room = Room();
        var showcase = Showcase(shared);
        var meshes = SkinMeshes.All;
        return new GameObject("Store Manager").AddComponent<StoreManager>(s =>
        {
            s.ballMeshSet = [.. meshes];
            s.storeSet = [room, showcase];
            s.skinBtns = [.. screen.SkinButtons];
            s.purchaseBG = screen.PurchaseBG;
            s.purchasePanel = screen.PurchasePanel;
            s.panelBtns = [.. screen.Tabs];
            s.goodSkinSet = screen.GoodPage;
            s.epicSkinSet = screen.EpicPage;
            s.redDot = screen.RedDot;
            s.panelBtnImg = [StoreArt.TabActive, StoreArt.TabInactive];
            s.skinBtnImg = [StoreArt.ButtonPlain, StoreArt.ButtonChosen];
            s.purchaseSkinImage = screen.PurchasePicture;
            s.purchaseCostText = screen.PurchaseCost;
            s.hintText = screen.Hint;
            s.hintColor = Palette.Soft;
            s.refusalColor = Palette.Coral;
            s.purchaseBurst = screen.PurchaseBurst;
            s.skinPictures = [.. StoreArt.Skins];
            s.markedSkinPictures = [.. StoreArt.MarkedSkins];
            Bind(s, screen);
        });
    }

    static void Bind(StoreManager store, StoreScreenBuilder.StoreParts screen)
    {
        for (var i = 0; i < screen.SkinButtons.Length; i++)
        {
            var skin = i;
            screen.SkinButtons[i]?.GetComponent<Button>()?.OnClick.AddListener(() => store.ChangeSkin(skin));
        }
        screen.TabButtons[0]?.OnClick.AddListener(store.OnGoodSkinPanel);
        screen.TabButtons[1]?.OnClick.AddListener(store.OnEpicSkinPanel);
        screen.Confirm?.OnClick.AddListener(store.PurchaseSkin);
        screen.Cancel?.OnClick.AddListener(store.OffPurchasePanel);
    }

    // The back wall and the store camera; hidden until the store opens, so its camera is not live.
    static GameObject Room()
    {
        var room = new GameObject("Store Room");
        room.Transform.Position = RoomCentre;
        GameLook.Block("Back", room.Transform, new Vector3(0f, 4f, 2.5f), new Vector3(30f, 30f, 1f), 0f, Back, solid: false);
        for (var k = -2; k <= 2; k++)
            GameLook.Block("Stripe", room.Transform, new Vector3(k * 3.2f, 4f, 1.9f), new Vector3(0.25f, 30f, 0.2f), 0f, GameLook.BackdropStripe, solid: false);
        var cam = new GameObject("Store Camera", room.Transform);
        // The window between the store screen's bands frames the floor and the shower above it.
        cam.Transform.LocalPosition = new Vector3(0f, 2.7f, -22f);
        cam.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 100;
            v.FieldOfView = 52f;
        });
        room.SetActive(false);
        return room;
    }

    // Child 0 the floor and walls, child 1 the glow under the pile, child 2 the 40 balls.
    static GameObject Showcase(SkinPalettes.SharedMaterials shared)
    {
        var showcase = new GameObject("Showcase") { Layer = StoreActionManager.ShowcaseLayer };
        showcase.Transform.Position = RoomCentre;
        var bowl = new GameObject("Bowl", showcase.Transform) { Layer = StoreActionManager.ShowcaseLayer };
        Solid(bowl.Transform, "Floor Left", new Vector3(-2.6f, 0.4f, 0f), new Vector3(5.6f, 0.6f, 3f), -7f);
        Solid(bowl.Transform, "Floor Right", new Vector3(2.6f, 0.4f, 0f), new Vector3(5.6f, 0.6f, 3f), 7f);
        Solid(bowl.Transform, "Wall Left", new Vector3(-5.6f, 2.2f, 0f), new Vector3(0.5f, 4f, 3f), 0f);
        Solid(bowl.Transform, "Wall Right", new Vector3(5.6f, 2.2f, 0f), new Vector3(0.5f, 4f, 3f), 0f);
        var glow = new GameObject("Glow", showcase.Transform);
        GameLook.Block("Edge", glow.Transform, new Vector3(0f, -0.05f, -1.3f), new Vector3(11.6f, 0.25f, 0.3f), 0f, GameLook.WallEdge, solid: false);
        var balls = new GameObject("Balls", showcase.Transform) { Layer = StoreActionManager.ShowcaseLayer };
        for (var i = 0; i < StoreActionManager.BallCount; i++) Ball(balls.Transform, i, shared);
        showcase.AddComponent<StoreActionManager>();
        return showcase;
    }

    static void Solid(Transform parent, string name, Vector3 at, Vector3 size, float angle)
    {
        var block = GameLook.Block(name, parent, at, size, angle, Floor);
        block.Layer = StoreActionManager.ShowcaseLayer;
    }

    // Five rows of eight, each row shifted and a little higher than the last, so they fall as a shower.
    static void Ball(Transform parent, int i, SkinPalettes.SharedMaterials shared)
    {
        var row = i / 8;
        var col = i % 8;
        var ball = new GameObject("Showcase Ball " + i, parent) { Layer = StoreActionManager.ShowcaseLayer };
        ball.Transform.LocalPosition = new Vector3((col - 3.5f) * 1.25f + (row % 2 == 0 ? -0.3f : 0.3f), 5f + row * 1.2f + (col % 3) * 0.2f, 0f);
        ball.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 1.3f, i * 0.4f);
        ball.Transform.LocalScale = new Vector3(ShowcaseBallScale);
        ball.AddComponent<MeshFilter>(f => f.Mesh = GameLook.Ball);
        ball.AddComponent<MeshRenderer>(r => r.Material = shared.Ball);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        ball.AddComponent<Rigidbody>(b =>
        {
            b.Constraints = RigidbodyConstraints.FreezePositionZ;
            b.Mass = 1f;
            b.Drag = 0.1f;
        });
    }
}
