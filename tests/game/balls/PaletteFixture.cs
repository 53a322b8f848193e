namespace Cascade.Tests.Game.Balls;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

/// <summary>
/// A ball controller with every shared material, reference material, colour and texture authored,
/// all distinct, so that a wrong entry shows. Colours are whole 8-bit values, as authored ones are.
/// </summary>
internal sealed class PaletteFixture
{
    public PaletteFixture()
    {
        World = new TestWorld();
        Hub = new GameObject("game events").AddComponent<GameEventManager>();
        GameEventManager.instance = Hub;
        new GameObject("colour events").AddComponent<ColorEventManager>();
        Controller = new GameObject("ball controller").AddComponent<BallController>(c =>
        {
            c.mainMat = new Material("ball");
            c.mainCupMat = new Material("cup");
            c.trailMat = new Material("trail");
            c.nextCupEffectMat = new Material("relay effect");
            c.brickMats = [new Material("brick 0"), new Material("brick 1")];
            c.colSet = References(0);
            c.popCornColSet = References(1);
            c.coinColSet = References(2);
            c.jewealyColSet = References(3);
            c.starColSet = References(4);
            c.candyColSet = References(5);
            c.trailCol = Colors(60, 2);
            c.nextCupColors = Colors(70, 3);
            c.otherCupColSet = Colors(80, 6);
            c.otherCupEmColSet = Colors(90, 6);
            c.brickColSet = Colors(100, 12);
            c.brickEmColSet = Colors(120, 12);
            c.popCornTextureSet = Textures("popcorn");
            c.coinTextureSet = Textures("coin");
            c.candyTextureSet = Textures("candy");
        });
        World.Step();
    }

    public TestWorld World { get; }
    public GameEventManager Hub { get; }
    public BallController Controller { get; }

    public Material Ball => Controller.mainMat!;
    public Material Cup => Controller.mainCupMat!;

    /// <summary>A distinct whole 8-bit colour for each key.</summary>
    public static Color Key(int k) => Color.FromBytes((byte)(k * 2 % 256), (byte)(255 - k), (byte)(k * 7 % 256), (byte)(200 + k % 50));

    /// <summary>"_Color" of the reference material of skin s, entry i.</summary>
    public static Color RefMain(int s, int i) => Key(10 * s + 2 * i);

    /// <summary>"_EmissionColor" of the reference material of skin s, entry i.</summary>
    public static Color RefEmission(int s, int i) => Key(10 * s + 2 * i + 1);

    static Material?[] References(int s)
    {
        var set = new Material?[2];
        for (var i = 0; i < 2; i++)
        {
            var m = new Material($"skin {s} reference {i}");
            m.SetColor(Material.ColorName, RefMain(s, i));
            m.SetColor(Material.EmissionColorName, RefEmission(s, i));
            set[i] = m;
        }
        return set;
    }

    static Color[] Colors(int firstKey, int count)
    {
        var set = new Color[count];
        for (var i = 0; i < count; i++) set[i] = Key(firstKey + i);
        return set;
    }

    static Texture?[] Textures(string name) => [new Texture(name + " 0", 1, 1), new Texture(name + " 1", 1, 1)];

    /// <summary>A switch, then long enough for its blends to end and the tap lock to open.</summary>
    public void SwitchAndSettle()
    {
        Controller.ChangeColor();
        World.Run(0.2f);
    }

    public static void AssertColor(Color expected, Color actual)
    {
        const float tolerance = 1e-3f;
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
