namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the rival ranking board: a navy board with the stage and best scores at the top and a
/// window in which the rows scroll. The ranking object holds, in this order, the ten rival rows
/// (rank label, face, name), the player's row (rank label, face, total score), the window's top
/// and bottom caps (board-coloured, drawn over the rows that overflow the window), the two
/// bursts and the floating gain label.
/// </summary>
internal static class RankingBoardBuilder
{
    /// <summary>The board's size, canvas units.</summary>
    // Narrow enough that the audio logos at the left edge (64 px of the default window, 128 units)
    // stand beside the board rather than on its corners.
    public static readonly Vector2 Size = new(800f, 790f);

    /// <summary>Where the board sits, from the centre of the end screen: under the coin bank, above the dial.</summary>
    public static readonly Vector2 Position = new(0f, 245f);

    // The rows are laid out in board units (147 apart) and shown at this scale.
    const float RowScale = 0.8f;
    const float RowWidth = 940f, RowHeight = 128f;
    const float WindowHalf = 367f, CapOuter = BoardRowFader.HiddenBeyond + RowHeight / 2f;
    static readonly Vector2 RankingOrigin = new(0f, -30f);

    static Texture BoardPanel => HudSprites.RoundedFor(Size.X, Size.Y, 48f);
    static Texture WindowPanel => HudSprites.RoundedFor(Size.X - 40f, WindowHalf * 2f * RowScale, 28f);
    static Texture RowPanel => HudSprites.RoundedFor(RowWidth, RowHeight, RowHeight / 2f);

    /// <summary>Paints the board's panels ahead of the build (the start-up's picture thread).</summary>
    internal static void PaintPanels()
    {
        _ = BoardPanel;
        _ = WindowPanel;
        _ = RowPanel;
    }

    /// <summary>Builds the board under <paramref name="endScreen"/> and returns its ranking.</summary>
    internal static RankingManager Build(Transform endScreen)
    {
        var root = RectTransform.Create("Ranking Board", endScreen, Position, Size);
        root.GameObject.AddComponent<Image>(i => { i.Sprite = BoardPanel; i.Color = BoardArt.Board; i.RaycastTarget = false; });
        var window = RectTransform.Create("Window", root.Transform, RankingOrigin, new Vector2(Size.X - 40f, WindowHalf * 2f * RowScale));
        window.GameObject.AddComponent<Image>(i => { i.Sprite = WindowPanel; i.Color = BoardArt.Window; i.RaycastTarget = false; });

        var ranking = RectTransform.Create("Ranking", root.Transform, RankingOrigin, new Vector2(RowWidth, WindowHalf * 2f));
        ranking.Transform.LocalScale = new Vector3(RowScale, RowScale, 1f);
        var faces = FaceArt.Rivals;
        for (var i = 0; i < RankingManager.RowCount; i++) RivalRow(ranking.Transform, i, faces[i % faces.Length]);
        var gain = PlayerRow(ranking.Transform);
        Cap(ranking.Transform, "Top Cap", 1f);
        Cap(ranking.Transform, "Bottom Cap", -1f);
        var bursts = new[] { Burst(ranking.Transform, -330f), Burst(ranking.Transform, 330f) };
        ranking.GameObject.AddComponent<BoardRowFader>();

        var (current, best) = Header(root.Transform);
        return ranking.GameObject.AddComponent<RankingManager>(r =>
        {
            r.faces = faces;
            r.effectSet = bursts;
            r.currentScoreText = current;
            r.bestScoreText = best;
            r.addRankText = gain;
        });
    }

    static RectTransform Row(Transform ranking, string name, float y, Color tint)
    {
        var row = RectTransform.Create(name, ranking, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        row.GameObject.AddComponent<Image>(i => { i.Sprite = RowPanel; i.Color = tint; i.RaycastTarget = false; });
        return row;
    }

    static void RivalRow(Transform ranking, int i, Texture face)
    {
        var row = Row(ranking, $"Rival {i}", RankingManager.FirstRowY + RankingManager.RowSpacing * i, BoardArt.Row);
        row.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Label(row.Transform, "Rank", new Vector2(-320f, 0f), new Vector2(240f, 100f), 50f, Palette.Teal, TextAnchor.MiddleLeft, "#0");
        Face(row.Transform, face);
        Label(row.Transform, "Name", new Vector2(160f, 0f), new Vector2(460f, 100f), 52f, Color.White, TextAnchor.MiddleLeft, "");
    }

    // Children: the rank, the face, the running total (the ranking reads these three by index),
    // "YOU", the total's caption and the rank gain, so that the gain shows on the player's own row
    // and the total never reads as the stage's score.
    static Text PlayerRow(Transform ranking)
    {
        var row = Row(ranking, "Player", 0f, BoardArt.PlayerRow);
        Label(row.Transform, "Rank", new Vector2(-320f, 0f), new Vector2(240f, 100f), 52f, Color.White, TextAnchor.MiddleLeft, "#" + RankingManager.NewPlayerRank);
        Face(row.Transform, FaceArt.Player);
        Label(row.Transform, "Total Score", new Vector2(290f, -16f), new Vector2(300f, 64f), 50f, Palette.Gold, TextAnchor.MiddleRight, "0");
        Label(row.Transform, "You", new Vector2(20f, 0f), new Vector2(200f, 100f), 52f, Color.White, TextAnchor.MiddleLeft, "YOU");
        Label(row.Transform, "Total Caption", new Vector2(290f, 32f), new Vector2(300f, 44f), 36f, Color.White, TextAnchor.MiddleRight, "TOTAL");
        return Label(row.Transform, "Gain", new Vector2(130f, 0f), new Vector2(160f, 100f), 50f, Color.White, TextAnchor.MiddleLeft, "+0");
    }

    static void Face(Transform row, Texture face)
    {
        var rect = RectTransform.Create("Face", row, new Vector2(-150f, 0f), new Vector2(108f, 108f));
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = face; i.RaycastTarget = false; });
    }

    // Board-coloured strips just outside the window: whatever of a row still pokes out of the
    // window (while it fades) is drawn over, so the window's edge stays straight.
    static void Cap(Transform ranking, string name, float side)
    {
        var height = CapOuter - WindowHalf;
        var rect = RectTransform.Create(name, ranking, new Vector2(0f, side * (WindowHalf + height / 2f)), new Vector2((Size.X - 40f) / RowScale, height));
        rect.GameObject.AddComponent<Image>(i => { i.Color = BoardArt.Board; i.RaycastTarget = false; });
    }

    static GameObject Burst(Transform ranking, float x)
    {
        var rect = RectTransform.Create("Burst", ranking, new Vector2(x, 0f), new Vector2(150f, 75f));
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = BoardArt.Burst; i.RaycastTarget = false; });
        rect.GameObject.AddComponent<RankingEffect>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    static (Text Current, Text Best) Header(Transform root)
    {
        var y = Size.Y / 2f - 62f;
        Label(root, "Score Caption", new Vector2(-300f, y + 22f), new Vector2(260f, 40f), 30f, Palette.Teal, TextAnchor.MiddleCenter, "STAGE SCORE");
        var current = Label(root, "Score", new Vector2(-300f, y - 18f), new Vector2(300f, 70f), 58f, Color.White, TextAnchor.MiddleCenter, "0");
        Label(root, "Title", new Vector2(0f, y), new Vector2(300f, 80f), 50f, Color.White, TextAnchor.MiddleCenter, "RANKING");
        Label(root, "Best Caption", new Vector2(300f, y + 22f), new Vector2(260f, 40f), 30f, Palette.Gold, TextAnchor.MiddleCenter, "BEST");
        var best = Label(root, "Best", new Vector2(300f, y - 18f), new Vector2(300f, 70f), 58f, Color.White, TextAnchor.MiddleCenter, "0");
        return (current, best);
    }

    static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment, string value)
    {
        var rect = RectTransform.Create(name, parent, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = color;
            t.Alignment = alignment;
            t.Value = value;
        });
    }
}
