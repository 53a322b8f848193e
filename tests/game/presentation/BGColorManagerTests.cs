/*
 * Checks which colours BGColorManager puts on the camera background, the fog and the cube material
 * as stages go by. The Fixture starts a FlowFixture at a given level, paints an authored grey
 * look, then adds the manager with three themes. Tests move the flow through its hub by advancing
 * or failing a stage, and Shown turns the resulting colours back into a theme index. A theme
 * applied to only some of its targets fails inside Shown.
 */
namespace Cascade.Tests.Game.Presentation;

using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Game.Flow;

/// <summary>The colour themes: the authored look for the first three stages, a drawn theme from level 3 on, theme 0 back when switched off.</summary>
public sealed class BGColorManagerTests
{
    /// <summary>
    /// Sky, Cube and Glow are parallel: one index picks one theme from all three. The sky colours
    /// must differ from each other and from the authored grey, because Shown recognises a theme by
    /// its sky alone.
    /// </summary>
    static readonly Color32[] Sky = [new(10, 20, 30), new(40, 50, 60), new(70, 80, 90)];
    static readonly Color32[] Cube = [new(100, 0, 0), new(0, 100, 0), new(0, 0, 100)];
    static readonly Color32[] Glow = [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9)];
    static readonly Color AuthoredSky = new(0.2f, 0.2f, 0.2f);
    static readonly Color AuthoredCube = new(0.5f, 0.5f, 0.5f);

    sealed class Fixture
    {
        public readonly FlowFixture Flow;
        public readonly Camera Camera;
        public readonly Material Cubes = new("cubes") { Color = AuthoredCube };
        public readonly BGColorManager Themes;

        public Fixture(int level, int seed = 1)
        {
            Flow = new FlowFixture(level, seed: seed);
            // Fog, camera and material get the authored look before the manager is added, so any
            // other colour seen later was put there by the manager.
            RenderSettings.FogColor = AuthoredSky;
            Camera = new GameObject("camera").AddComponent<Camera>(c => c.BackgroundColor = AuthoredSky);
            var camera = Camera;
            var cubes = Cubes;
            Themes = new GameObject("themes").AddComponent<BGColorManager>(m =>
            {
                m.camFogColor = Sky;
                m.cubeColor = Cube;
                m.cubeEmissionColor = Glow;
                m.cubeMat = cubes;
                m.mainCam = camera;
            });
            Flow.World.Step();
        }

        /// <summary>The theme on show, checked for agreement between sky, fog and material; −1 for the authored look.</summary>
        public int Shown()
        {
            // Fog is compared first, for themed and authored looks alike, since the search below
            // looks only at the camera.
            Assert.Equal(Camera.BackgroundColor, RenderSettings.FogColor);
            for (var a = 0; a < 3; a++)
            {
                if (Camera.BackgroundColor != Sky[a].ToColor()) continue;
                Assert.Equal(Cube[a].ToColor(), Cubes.GetColor(Material.ColorName));
                Assert.Equal(Glow[a].ToColor(), Cubes.GetColor(Material.EmissionColorName));
                return a;
            }
            // With no sky matched, the colours must be exactly the authored ones; an unknown
            // mixture fails here and is not reported as -1.
            Assert.Equal(AuthoredSky, Camera.BackgroundColor);
            Assert.Equal(AuthoredCube, Cubes.Color);
            return -1;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_three_stages_keep_the_authored_look_through_retries(int level)
    {
        var f = new Fixture(level);
        Assert.Equal(-1, f.Shown());
        f.Flow.Hub.OnFailStage(null);
        // The retry comes some time after the failure, so the world has to run before the look is
        // read again.
        f.Flow.World.Run(2.5f);
        Assert.Equal(-1, f.Shown());
        Assert.Equal(-1, f.Themes.CurrentTheme);
    }

    [Fact]
    public void The_stage_entered_at_level_3_and_every_later_stage_or_retry_shows_one_of_the_three_themes()
    {
        var f = new Fixture(2);
        Assert.Equal(-1, f.Shown());

        f.Flow.Hub.OnNextStage();
        Assert.Equal(3, f.Flow.Stage!.GetStageLevel());
        var themes = new List<int> { f.Shown() };
        // Even turns go on to the next stage and odd turns fail and retry, so each route is taken
        // 15 times. With the entry to level 3 that makes 31 samples.
        for (var i = 0; i < 30; i++)
        {
            if (i % 2 == 0) f.Flow.Hub.OnNextStage();
            else
            {
                f.Flow.Hub.OnFailStage(null);
                f.Flow.World.Run(2.1f);
            }
            themes.Add(f.Shown());
        }
        Assert.All(themes, a => Assert.InRange(a, 0, 2));
        // Drawn afresh each time: every theme comes up, and the same one may come twice running.
        Assert.Equal(3, themes.Distinct().Count());
        // The 31 samples form 30 neighbouring pairs, and one equal pair is enough to show that the
        // theme on display is not excluded from the next draw.
        Assert.Contains(Enumerable.Range(1, themes.Count - 1), i => themes[i] == themes[i - 1]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(25)]
    public void A_stage_at_level_3_or_later_is_themed_before_its_first_frame(int level)
    {
        var f = new Fixture(level);
        Assert.InRange(f.Shown(), 0, 2);
    }

    [Fact]
    public void Switched_off_the_material_shows_theme_0()
    {
        var f = new Fixture(5, seed: 4);
        // Whatever was drawn, theme 0 comes back: force another first so the test means something.
        f.Themes.ApplyTheme(2);

        f.Themes.GameObject.SetActive(false);

        // Only the material is compared, because switching off is checked here for the cubes and
        // not for sky or fog.
        Assert.Equal(Cube[0].ToColor(), f.Cubes.GetColor(Material.ColorName));
        Assert.Equal(Glow[0].ToColor(), f.Cubes.GetColor(Material.EmissionColorName));
    }

    [Fact]
    public void Short_authored_lists_and_a_missing_camera_or_material_do_not_break_a_stage()
    {
        var f = new Fixture(4);
        // The sky list now has one entry while the cube lists keep three, so a drawn index of 1 or
        // 2 has no sky colour to go with it.
        f.Themes.camFogColor = [new(1, 1, 1)];
        f.Themes.mainCam = null;
        f.Themes.cubeMat = null;
        for (var i = 0; i < 10; i++) f.Flow.Hub.OnNextStage();
        // Switching off also writes theme 0 to the material, so this path has to cope with a null
        // material as well.
        f.Themes.Enabled = false;
        Assert.Equal(0, f.Flow.World.Engine.ExceptionCount);
    }
}
