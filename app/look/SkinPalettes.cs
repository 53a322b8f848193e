namespace Cascade.App.Look;

using Cascade.App.Course;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The authored colours of the six skins: a pair per skin (the default colour, the other colour),
/// chosen far apart in hue so that a colour switch reads at a glance, and apart in lightness too
/// (at least 20 in CIE L*, also as the three common kinds of colour blindness see them), and the
/// shared materials that every ball, cup and brick shows.
/// </summary>
internal static class SkinPalettes
{
    // Ball colour and glow of each skin: default, then other.
    static readonly (string Color, string Glow)[][] Balls =
    [
        [("#FFC928", "#6B4A00"), ("#2F7BFF", "#0A2A6E")],   // default: sun yellow / blue
        [("#FFF3D6", "#5E5236"), ("#D9772B", "#5A2A05")],   // popcorn: cream / caramel
        [("#FFD23F", "#6E5200"), ("#6E7680", "#232831")],   // coin: gold / pewter
        [("#E8175D", "#5E0022"), ("#16C47F", "#004F30")],   // jewelry: ruby / emerald
        [("#FFE55C", "#6B5A00"), ("#9A5CFF", "#35117A")],   // star: yellow / violet
        [("#D12C74", "#560C30"), ("#4FE0C4", "#0C5A4C")],   // candy: raspberry / mint
    ];

    // Brick colour and glow per skin, paired like the balls but deeper, so a gate reads as its colour.
    static readonly (string Color, string Glow)[][] Bricks =
    [
        [("#FFB800", "#7A5200"), ("#2A6BFF", "#0B2E80")],
        [("#F7E2B0", "#6B5A30"), ("#C4601A", "#5A2600")],
        [("#F0B90B", "#705200"), ("#646E80", "#222833")],
        [("#D10F50", "#60001F"), ("#0FAF6E", "#004A2C")],
        [("#F5D000", "#6B5A00"), ("#8144F0", "#2E0F70")],
        [("#C71E66", "#520A2C"), ("#2FCFB0", "#085246")],
    ];

    /// <summary>Fills the palette fields and shared materials of the ball controller.</summary>
    public static void Author(BallController c, SharedMaterials shared)
    {
        c.mainMat = shared.Ball;
        c.mainCupMat = shared.Cup;
        c.trailMat = shared.Trail;
        c.nextCupEffectMat = shared.CupEffect;
        c.brickMats = [shared.BrickDefault, shared.BrickOther];
        c.colSet = Reference(0);
        c.popCornColSet = Reference(1);
        c.coinColSet = Reference(2);
        c.jewealyColSet = Reference(3);
        c.starColSet = Reference(4);
        c.candyColSet = Reference(5);
        c.trailCol = [Color.FromHex("#FFE38A").WithAlpha(0.6f), Color.FromHex("#8AB4FF").WithAlpha(0.6f)];
        c.nextCupColors = [Color.FromHex("#FFD54A").WithAlpha(0.7f), Color.FromHex("#4A8CFF").WithAlpha(0.7f), Color.FromHex("#FFFFFF").WithAlpha(0.7f)];
        c.otherCupColSet = [Hex(1, 0), Hex(1, 1), Hex(2, 0), Hex(2, 1), Hex(5, 0), Hex(5, 1)];
        c.otherCupEmColSet = [Glow(1, 0), Glow(1, 1), Glow(2, 0), Glow(2, 1), Glow(5, 0), Glow(5, 1)];
        c.popCornTextureSet = [SkinTextures.Popcorn(false), SkinTextures.Popcorn(true)];
        c.coinTextureSet = [SkinTextures.Coin(false), SkinTextures.Coin(true)];
        c.candyTextureSet = [SkinTextures.Candy(false), SkinTextures.Candy(true)];
        var colours = new Color[12];
        var glows = new Color[12];
        for (var s = 0; s < 6; s++)
        {
            for (var i = 0; i < 2; i++)
            {
                colours[2 * s + i] = Color.FromHex(Bricks[s][i].Color).WithAlpha(0.82f);
                glows[2 * s + i] = Color.FromHex(Bricks[s][i].Glow);
            }
        }
        c.brickColSet = colours;
        c.brickEmColSet = glows;
    }

    /// <summary>The authored ball colour of a skin: index 0 the default colour, 1 the other.</summary>
    internal static Color BallColour(int skin, int index) => Hex(skin, index);

    static Color Hex(int skin, int index) => Color.FromHex(Balls[skin][index].Color);
    static Color Glow(int skin, int index) => Color.FromHex(Balls[skin][index].Glow);

    // The reference materials are only read: the controller snapshots their colours.
    static Material?[] Reference(int skin)
    {
        var pair = new Material?[2];
        for (var i = 0; i < 2; i++)
        {
            var m = new Material($"Skin {skin} Ball {i}") { Color = Hex(skin, i) };
            m.SetColor(Material.EmissionColorName, Glow(skin, i));
            pair[i] = m;
        }
        return pair;
    }

    /// <summary>The materials shared by every ball, cup and brick, in the default skin's default colour.</summary>
    public sealed class SharedMaterials
    {
        public readonly Material Ball = GameLook.Glowing("Ball", "#FFC928", "#6B4A00");
        public readonly Material Cup = GameLook.Glowing("Cup", "#FFC928", "#6B4A00");
        public readonly Material Trail = new("Ball Trail", MaterialShading.Unlit) { Color = Color.FromHex("#FFE38A").WithAlpha(0.6f), Transparent = true };
        public readonly Material CupEffect = new("Cup Effect", MaterialShading.Unlit) { Transparent = true };
        public readonly Material BrickDefault = Brick("Brick Default", "#FFB800", "#7A5200");
        public readonly Material BrickOther = Brick("Brick Other", "#2A6BFF", "#0B2E80");

        public SharedMaterials()
        {
            Ball.SetFloat(Material.GlossinessName, 0.85f);
            Cup.SetFloat(Material.GlossinessName, 0.6f);
        }

        static Material Brick(string name, string hex, string glow)
        {
            var m = GameLook.Glowing(name, hex, glow);
            m.Color = m.Color.WithAlpha(0.82f);
            m.Transparent = true;
            m.SetFloat(Material.PatternCellName, CoursePieces.GateRingCell);
            m.SetFloat(Material.PatternClearName, CoursePieces.GateLabelClear);
            return m;
        }
    }
}
