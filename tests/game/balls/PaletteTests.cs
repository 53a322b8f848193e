/*
 * Checks which colours, textures and shine values the ball controller writes to the shared
 * materials for each skin and colour state. At start-up the controller copies the reference
 * materials' colours into 8-bit sets, SetSkinNum then applies a skin's default entries, and a
 * switch blends towards the other entries. The tests therefore let the blends end before
 * comparing, except where a reset has to interrupt one. The fixture's distinct authored colours
 * make a wrong index visible.
 */
namespace Cascade.Tests.Game.Balls;

using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;
using static Cascade.Tests.Game.Balls.PaletteFixture;

public sealed class PaletteTests
{
    [Fact]
    public void The_snapshot_stores_8_bits_per_channel_clamped_and_rounded_half_to_even()
    {
        // 2.5 must become 2 and 3.5 must become 4. Rounding halves up would give 3 for the first,
        // and cutting off the fraction would give 3 for the second, so the pair rules out both.
        var twoAndAHalf = 2.5f / 255f;
        var threeAndAHalf = 3.5f / 255f;
        Assert.Equal(2.5f, twoAndAHalf * 255f); // the halfway cases are exact in single precision
        Assert.Equal(3.5f, threeAndAHalf * 255f);

        var w = new TestWorld();
        var reference = new Material("reference");
        reference.SetColor(Material.ColorName, new Color(twoAndAHalf, threeAndAHalf, 1.2f, -0.1f));
        reference.SetColor(Material.EmissionColorName, new Color(0.2f, 0.5f, 1f, 0f));
        var c = new GameObject("ball controller").AddComponent<BallController>(b => b.coinColSet = [reference, null]);
        w.Step();

        Assert.Equal(Color.FromBytes(2, 4, 255, 0), c.coinMainColSet[0]);
        // 0.2 × 255 is 51, and 0.5 × 255 is 127.5, another halfway case, whose even neighbour is
        // 128.
        Assert.Equal(Color.FromBytes(51, 128, 255, 0), c.coinEmColSet[0]);
        Assert.Equal(default, c.coinMainColSet[1]); // a missing reference is skipped
    }

    [Fact]
    public void Skin_2_after_two_switches_is_back_at_its_first_entries_and_texture()
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        c.SetSkinNum(2);
        Assert.Same(c.coinTextureSet[0], f.Ball.GetTexture(Material.MainTextureName));

        f.SwitchAndSettle();
        Assert.False(c.isDefaultColor);
        AssertColor(RefMain(2, 1), f.Ball.GetColor(Material.ColorName));
        AssertColor(RefEmission(2, 1), f.Ball.GetColor(Material.EmissionColorName));
        // The cup colours lie in pairs: skin 2 has entry 2 for the default colour and entry 3 for
        // the other.
        AssertColor(c.otherCupColSet[3], f.Cup.GetColor(Material.ColorName));
        AssertColor(c.otherCupEmColSet[3], f.Cup.GetColor(Material.EmissionColorName));
        Assert.Same(c.coinTextureSet[1], f.Ball.GetTexture(Material.MainTextureName));
        Assert.Same(c.coinTextureSet[1], f.Ball.GetTexture(Material.EmissionMapName));
        // The tint is compared exactly, while the blended colours above are allowed the small
        // tolerance of AssertColor.
        Assert.Equal(c.otherCupColSet[3], c.nextCupEffectMat!.GetColor(Material.TintColorName));

        f.SwitchAndSettle();
        Assert.True(c.isDefaultColor);
        AssertColor(RefMain(2, 0), f.Ball.GetColor(Material.ColorName));
        AssertColor(c.otherCupColSet[2], f.Cup.GetColor(Material.ColorName));
        Assert.Same(c.coinTextureSet[0], f.Ball.GetTexture(Material.MainTextureName));
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    // Skin, then the first switch's cup colour and relay-effect tint as (array, entry).
    public static TheoryData<int, string, int, string, int> FirstSwitch => new()
    {
        { 0, "main", 1, "nextCup", 1 },
        { 1, "otherCup", 1, "popEm", 1 },
        { 2, "otherCup", 3, "otherCup", 3 },
        { 3, "jewelry", 1, "jewelryEm", 1 },
        { 4, "star", 1, "starEm", 1 },
        { 5, "otherCup", 5, "otherCup", 5 },
    };

    /// <summary>
    /// With skins 0, 3 and 4 the cup takes the same main colour as the ball. Skins 1, 2 and 5 take
    /// it from otherCupColSet, at entries 1, 3 and 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstSwitch))]
    public void The_first_switch_of_each_skin_takes_its_other_colour_entries(int skin, string cupSet, int cupEntry, string tintSet, int tintEntry)
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        c.SetSkinNum(skin);
        // The texture and the trail colour are read before the switch because for some skins the
        // right result is that they stay as they were.
        var textureBefore = f.Ball.GetTexture(Material.MainTextureName);
        var trailBefore = c.trailMat!.GetColor(Material.ColorName);
        f.SwitchAndSettle();

        AssertColor(RefMain(skin, 1), f.Ball.GetColor(Material.ColorName));
        AssertColor(RefEmission(skin, 1), f.Ball.GetColor(Material.EmissionColorName));
        AssertColor(Pick(c, cupSet, cupEntry), f.Cup.GetColor(Material.ColorName));
        Assert.Equal(Pick(c, tintSet, tintEntry), c.nextCupEffectMat!.GetColor(Material.TintColorName));
        // Just skins 2 and 5 swap to a second texture. The others must keep the one SetSkinNum
        // left, including none at all.
        var switchedTexture = skin switch { 2 => c.coinTextureSet[1], 5 => c.candyTextureSet[1], _ => textureBefore };
        Assert.Same(switchedTexture, f.Ball.GetTexture(Material.MainTextureName));
        // Trails are blended only with the default skin.
        AssertColor(skin == 0 ? c.trailCol[1] : trailBefore, c.trailMat.GetColor(Material.ColorName));
    }

    /// <summary>
    /// A name without an arm of its own falls through to starEmColSet, which is how "starEm" is
    /// served. A further set needs an arm above the last one, or its rows would be compared with
    /// the wrong colours.
    /// </summary>
    static Color Pick(BallController c, string set, int entry) => set switch
    {
        "main" => c.mainColSet[entry],
        "otherCup" => c.otherCupColSet[entry],
        "nextCup" => c.nextCupColors[entry],
        "popEm" => c.popEmColSet[entry],
        "jewelry" => c.jewealyMainColSet[entry],
        "jewelryEm" => c.jewealyEmColSet[entry],
        "star" => c.starMainColSet[entry],
        _ => c.starEmColSet[entry],
    };

    [Fact]
    public void Changing_skin_2_then_3_then_5_sets_shine_and_ball_textures()
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        // The order is part of the test, because one controller goes through all three skins. Skin
        // 3 has to clear the texture that skin 2 left, and skin 5 has to bring the shine from 0.5
        // back to 0.
        var steps = new (int Skin, float Shine, Texture? Texture)[]
        {
            (2, 0.5f, c.coinTextureSet[0]),
            (3, 0.5f, null),
            (5, 0f, c.candyTextureSet[0]),
        };
        foreach (var (skin, shine, texture) in steps)
        {
            c.SetSkinNum(skin);
            Assert.Equal(shine, f.Ball.GetFloat(Material.MetallicName));
            Assert.Equal(shine, f.Ball.GetFloat(Material.GlossinessName));
            Assert.Same(texture, f.Ball.GetTexture(Material.MainTextureName));
            Assert.Same(texture, f.Ball.GetTexture(Material.EmissionMapName));
            AssertColor(RefMain(skin, 0), f.Ball.GetColor(Material.ColorName));
        }
        AssertColor(c.otherCupColSet[4], f.Cup.GetColor(Material.ColorName));
    }

    [Fact]
    public void A_reset_mid_blend_puts_every_shared_material_back_to_the_default_colour_for_good()
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        c.SetSkinNum(0);
        c.StartBall();
        f.SwitchAndSettle();
        c.ChangeColor(); // back towards the default, its blend still running at the reset
        // Blends need up to the 0.2 s that SwitchAndSettle waits, so after 0.05 s this one is
        // still under way.
        f.World.Run(0.05f);
        c.ChangeBallMat(); // and away again, mid-blend
        f.World.Step();

        f.Hub.resetStage.Invoke();
        // Runs once right after the reset and once 0.3 s later. The first call shows that the
        // colours are written at once, the second that no leftover blend changes them afterwards.
        // Exact equality is possible because the reset leaves no blended values.
        void AssertDefault()
        {
            Assert.Equal(c.mainColSet[0], f.Ball.GetColor(Material.ColorName));
            Assert.Equal(c.emColSet[0], f.Ball.GetColor(Material.EmissionColorName));
            Assert.Equal(c.mainColSet[0], f.Cup.GetColor(Material.ColorName));
            Assert.Equal(c.emColSet[0], f.Cup.GetColor(Material.EmissionColorName));
            Assert.Equal(c.trailCol[0], c.trailMat!.GetColor(Material.ColorName));
            Assert.Equal(c.nextCupColors[0], c.nextCupEffectMat!.GetColor(Material.TintColorName));
        }
        AssertDefault();
        Assert.True(c.isDefaultColor);
        Assert.False(c.isStart);
        Assert.True(c.isTouch);
        f.World.Run(0.3f);
        AssertDefault();
    }

    [Fact]
    public void The_brick_materials_keep_their_skin_colours_through_any_number_of_switches()
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        // Each skin owns two neighbouring brick entries, 2 × skin and 2 × skin + 1: skin 4 uses 8
        // and 9, skin 5 uses the last two, 10 and 11.
        foreach (var skin in new[] { 0, 4, 5 })
        {
            c.SetSkinNum(skin);
            // Three switches visit the other colour, the default and the other again, and the
            // bricks are checked after each.
            for (var n = 0; n < 3; n++)
            {
                f.SwitchAndSettle();
                Assert.Equal(c.brickColSet[2 * skin], c.brickMats[0]!.GetColor(Material.ColorName));
                Assert.Equal(c.brickEmColSet[2 * skin], c.brickMats[0]!.GetColor(Material.EmissionColorName));
                Assert.Equal(c.brickColSet[2 * skin + 1], c.brickMats[1]!.GetColor(Material.ColorName));
                Assert.Equal(c.brickEmColSet[2 * skin + 1], c.brickMats[1]!.GetColor(Material.EmissionColorName));
            }
        }
    }

    [Fact]
    public void A_skin_number_outside_0_to_5_is_stored_and_changes_nothing()
    {
        var f = new PaletteFixture();
        var c = f.Controller;
        // A valid skin goes first so that the ball has a known colour for the invalid number to
        // leave alone.
        c.SetSkinNum(1);
        var before = f.Ball.GetColor(Material.ColorName);
        c.SetSkinNum(9);
        Assert.Equal(9, c.skinNum);
        c.ChangeBallMat();
        // Long enough for a blend to finish, had ChangeBallMat started one.
        f.World.Run(0.2f);
        Assert.True(c.isDefaultColor);
        Assert.Equal(before, f.Ball.GetColor(Material.ColorName));
    }
}
