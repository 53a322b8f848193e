/*
 * Measures the play counters in screen pixels once the scene has been built and stepped: the size
 * of the captions, where the pills stand against the course's side walls, and the picture on the
 * ball counter. Canvas sizes become pixels through the canvas's ScaleFactor, while OuterWallGap
 * projects the walls through the main camera. A gap therefore holds only for the window size and
 * camera position of its frame, and the falling-ball test measures it again on each frame it looks
 * at.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>The play counters at the default window size: readable captions, clear of the course's walls, the ball icon in the skin worn.</summary>
public sealed class HudLayoutTests
{
    // Capitals are about 0.63 of a glyph box (ascent plus descent): a 22 px box gives 14 px capitals.
    const float CapitalsOfGlyphBox = 0.63f;

    [Fact]
    public void The_bank_and_this_stage_captions_have_capitals_at_least_14_px_tall()
    {
        var s = new GameSession(stage: 0, bot: false);
        s.Step();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        var ui = UIManager.instance!;
        // coinUI is the pill itself, effectCoinText only a text inside one, hence the Parent.
        foreach (var pill in new[] { ui.coinUI!.Transform, ui.effectCoinText!.Transform.Parent! })
        {
            var caption = pill.GetChild(2).GameObject.GetComponent<Text>()!;
            var scale = caption.RectTransform.Canvas!.ScaleFactor;
            // At a scale of 0.5 a font size of 44 gives 13.9 px and fails, while 45 gives 14.2 px
            // and passes.
            Assert.True(caption.FontSize * scale * CapitalsOfGlyphBox >= 14f, $"\"{caption.Value}\": capitals {caption.FontSize * scale * CapitalsOfGlyphBox:F1} px");
            // The whole word stays inside its pill's margin.
            Assert.True(caption.PreferredSize.X * scale <= OuterWallGap(), $"\"{caption.Value}\" is {caption.PreferredSize.X * scale:F0} px wide");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_counters_stand_beside_the_side_walls_while_the_balls_fall(int stage)
    {
        var s = new GameSession(stage: stage);
        var looked = 0;
        for (var frame = 0; frame < 60 * 30 && RunCounters.StagesCleared + RunCounters.StagesFailed == 0; frame++)
        {
            s.Step();
            // Frames are passed over while the camera blends between views or the camera at index
            // 2 is on, so the gap is judged in the play view.
            if (Camera.Main!.GameObject.GetComponent<CameraBrain>() is { IsBlending: true }) continue;
            if (CameraManager.instance?.cams[2]?.GameObject.ActiveSelf == true) continue;
            var gap = OuterWallGap();
            var ui = UIManager.instance!;
            foreach (var pill in new[] { ui.ballCountText!.Transform.Parent!, ui.effectCoinText!.Transform.Parent!, ui.coinUI!.Transform })
            {
                if (!pill.GameObject.ActiveInHierarchy) continue;
                looked++;
                foreach (var part in pill.GameObject.GetComponentsInChildren<RectTransform>())
                {
                    var graphic = part.GameObject.GetComponent<Graphic>();
                    if (graphic is null) continue;
                    var r = part.GetScreenRect();
                    // A text's rectangle can be wider than its words, so the words are measured:
                    // 80 canvas units at scale 0.5 are 40 px, laid evenly about the rectangle's
                    // centre.
                    var width = graphic is Text t ? t.PreferredSize.X * part.Canvas!.ScaleFactor : r.Width;
                    var (left, right) = (r.Center.X - width / 2f, r.Center.X + width / 2f);
                    var clear = right <= gap || left >= Screen.Width - gap;
                    Assert.True(clear, $"f{frame} {part.GameObject.Name} of {pill.GameObject.Name} spans {left:F0}..{right:F0} px; the walls start {gap:F0} px from each side");
                }
            }
        }
        // Guards against a run in which the skips above left next to nothing checked.
        Assert.True(looked > 100);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(4, false, true)]
    public void The_ball_counter_icon_wears_the_skin_and_colour_of_the_balls(int skin, bool defaultColour, bool colourBlind)
    {
        var s = new GameSession(stage: 3, bot: false, colourBlind: colourBlind,
            stored: new Dictionary<string, int> { ["SkinNumber"] = skin, ["Skin" + skin] = 1 });
        s.Step();
        var balls = BallController.instance!;
        Assert.Equal(skin, balls.skinNum);
        // The colour is set after the first frame and a second one is stepped, so the icon has to
        // follow a change made during play.
        balls.isDefaultColor = defaultColour;
        s.Step();
        var icon = UIManager.instance!.ballCountText!.Transform.Parent!.GetChild(0).GameObject.GetComponent<BallCounterIcon>()!;
        // Pictures come in pairs, default colour first: skin 0 in the default colour is 0, skin 1
        // in the other is 3, skin 4 in the other is 9.
        var index = skin * 2 + (defaultColour ? 0 : 1);
        var expected = colourBlind && !defaultColour ? icon.markedPictures[index] : icon.pictures[index];
        Assert.NotNull(expected);
        Assert.Same(expected, icon.icon!.Sprite);
    }

    // Pixels from each side of the picture to the outer front edge of the course's side walls, as the play camera shows them.
    static float OuterWallGap()
    {
        var camera = Camera.Main!;
        // The walls are 1 unit thick and centred on z = 0; their front face is the nearer one.
        var front = -(SegmentGeometry.Depth + 0.4f) / 2f;
        var y = camera.Transform.Position.Y;
        var leftEdge = camera.WorldToScreenPoint(new Vector3(-(CourseContent.HalfWidth + 1f), y, front)).X;
        var rightEdge = camera.WorldToScreenPoint(new Vector3(CourseContent.HalfWidth + 1f, y, front)).X;
        // The tighter side counts: edges at 95 and 448 in a 540 px window leave 95 and 92, so the
        // gap is 92.
        return MathF.Min(leftEdge, Screen.Width - rightEdge);
    }
}
