namespace Cascade.Tests.App;

using Cascade.App.Course;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Every label reads on what it stands on, by the contrast ratio of relative luminances: at least
/// 3 : 1 for large text, 4.5 : 1 for smaller text, in each skin, for the gates of both colours and
/// with the colour-blind-safe mode on and off.
/// </summary>
public sealed class LabelContrastTests
{
    // The interface is laid out on a 1080-wide canvas shown 540 wide: a canvas point is half a pixel.
    const float PixelsPerCanvasUnit = 0.5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gate_values_read_on_their_gate_in_every_skin(bool colourBlind)
    {
        var s = new GameSession(bot: false, colourBlind: colourBlind);
        s.Step();
        var c = BallController.instance!;
        var failures = new List<string>();
        for (var skin = 0; skin < BallController.SkinCount; skin++)
        {
            c.SetSkinNum(skin);
            s.Step();
            var gates = s.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<CalcBrick>()).ToList();
            Assert.NotEmpty(gates);
            foreach (var gate in gates)
            {
                var backing = c.brickMats[gate.isDefault ? 0 : 1]!.Color;
                foreach (var panel in BackgroundThemes.Panel)
                {
                    var seen = Contrast.Over(backing, panel.ToColor());
                    var ratio = Contrast.Ratio(gate.myText!.Color, seen);
                    if (ratio < Contrast.LargeText) failures.Add($"skin {skin}, {(gate.isDefault ? "default" : "other")} gate: {ratio:F2}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
        // The ring mark leaves the middle cell, where the value stands, bare.
        Assert.True(c.brickMats[1]!.GetFloat(Material.PatternClearName) >= CoursePieces.GateRingCell / 2f - 1e-4f);
    }

    [Fact]
    public void A_count_walls_number_reads_on_the_wall()
    {
        var s = new GameSession(stage: 5, bot: false);
        s.Step();
        var walls = s.Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<CountWall>()).ToList();
        Assert.NotEmpty(walls);
        foreach (var wall in walls)
        {
            var face = wall.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material!.Color;
            Assert.True(Contrast.Ratio(wall.myText!.Color, face) >= Contrast.LargeText, $"{Contrast.Ratio(wall.myText!.Color, face):F2}");
        }
    }

    [Fact]
    public void The_goal_count_reads_on_its_plate_over_every_cup_colour()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var ui = UIManager.instance!;
        var label = ui.countFillText!;
        var plate = ui.countFillBG!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.True(plate.RectTransform.GetCanvasRect().Contains(label.RectTransform.GetCanvasRect().Center));
        var c = BallController.instance!;
        foreach (var cup in c.otherCupColSet.Append(Color.White).Append(Color.FromHex("#FFC928")).Append(Color.FromHex("#2F7BFF")))
        {
            var ratio = Contrast.Ratio(label.Color, Contrast.Over(plate.Color, cup));
            Assert.True(ratio >= Contrast.LargeText, $"goal count on a {cup} cup: {ratio:F2}");
        }
    }

    [Fact]
    public void Every_label_reads_on_its_panel_or_button_and_on_the_scene_around_it()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var failures = new List<string>();
        var ui = UIManager.instance!;
        ui.nextBtn!.Transform.LocalScale = System.Numerics.Vector3.One; // as it is once grown in
        foreach (var text in ui.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Value.Length == 0 || text.Color.A < 0.9f) continue;
            var required = IsLarge(text) ? Contrast.LargeText : Contrast.SmallText;
            var (panel, inside, painted) = PanelUnder(text);
            if (painted) continue;
            // A label inside a panel stands on the panel; one beside it, or across its edge (a
            // pill's caption), on the scene, and on the panel too where it overlaps.
            var backings = new List<(string Name, Color Colour)>();
            foreach (var under in Scenery())
            {
                if (panel is not null) backings.Add((panel.GameObject.Name, Contrast.Over(panel.Color, under)));
                if (!inside) backings.Add(("the scene", under));
            }
            foreach (var (name, colour) in backings)
            {
                var ratio = Contrast.Ratio(text.Color, colour);
                if (ratio < required) failures.Add($"\"{text.Value}\" ({text.GameObject.Name}) on {name}: {ratio:F2} < {required}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#FFD23F", "#FFFFFF", 1.45f)]
    public void The_ratio_is_the_one_the_guidelines_give(string a, string b, float expected) =>
        Assert.Equal(expected, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 0.02f);

    // WCAG's large text: 24 px, or 18.7 px bold.
    // A label is judged at the size it is shown: the ranking's rows are drawn at 0.8, and a button
    // that grows in from nothing (Next) at its full size.
    static bool IsLarge(Text t)
    {
        var scale = t.Transform.LossyScale.Y;
        var pixels = t.FontSize * PixelsPerCanvasUnit * (scale > 0f ? scale : 1f);
        return pixels >= (t.Bold ? 18.7f : 24f);
    }

    // The nearest mostly opaque picture on an ancestor that the label's rectangle overlaps:
    // whether it holds the label's centre (a heading above its button stands on the scene, a
    // pill's caption across the pill's edge on both), and whether it is painted (a tab, a dial
    // face: many colours, not judged here) rather than a flat panel.
    static (Image? Panel, bool Inside, bool Painted) PanelUnder(Text text)
    {
        var label = text.RectTransform.GetCanvasRect();
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            var image = t.GameObject.GetComponent<Image>();
            if (image is null || image.Color.A < 0.5f || image.Sprite is null) continue;
            var panel = image.RectTransform.GetCanvasRect();
            var overlaps = label.X < panel.X + panel.Width && panel.X < label.X + label.Width && label.Y < panel.Y + panel.Height && panel.Y < label.Y + label.Height;
            if (!overlaps) continue;
            return IsFlat(image.Sprite) ? (image, panel.Contains(label.Center), false) : (null, false, true);
        }
        return (null, false, false);
    }

    // Rounded panels and plain discs are one colour, the image's; painted pictures are not judged here.
    static bool IsFlat(Texture? sprite) => sprite is not null && (sprite.Name.StartsWith("Panel", StringComparison.Ordinal) || sprite == HudSprites.Ball);

    // What a panel that is not quite opaque lets through: the sky and the course's back panels.
    static IEnumerable<Color> Scenery() => BackgroundThemes.Panel.Concat(BackgroundThemes.Sky).Select(c => c.ToColor()).Append(GameLook.Background);
}
