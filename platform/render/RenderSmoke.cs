/*
 * Opens a real window on a fresh engine and drives it by hand, stepping the engine and then
 * rendering, with a fixed step of 1/60 s. One entry point builds a scene that mixes shapes,
 * materials, fog, a trail and a label, and saves a picture of it. The other fills a grid with
 * spheres and reports speed, draw calls and allocations. Both create the engine before any object
 * and the scene before the window opens, and both stop early if the window is closed.
 */
using System.Diagnostics;
using System.Numerics;

namespace Cascade.Platform;

/// <summary>
/// A hand-run check of the renderer in a real window: a small lit scene with every material
/// feature, and a timing of 2,000 instanced spheres. Never run by tests (it opens a window).
/// </summary>
internal static class RenderSmoke
{
    /// <summary>Renders the check scene for 60 frames and writes the picture to <paramref name="pngPath"/>.</summary>
    public static bool Run(string pngPath)
    {
        var engine = new Engine();
        BuildScene();
        using var host = new WindowHost();
        host.Open();
        // Sixty steps of 1/60 s make one simulated second, which gives the moving ball time to lay
        // a trail before the picture is taken.
        for (var i = 0; i < 60 && !host.ShouldClose; i++)
        {
            engine.Frame(1f / 60f);
            host.RenderFrame();
        }
        // The result is the screenshot's alone; a window closed early does not by itself make the
        // check fail.
        return host.TakeScreenshot(pngPath);
    }

    /// <summary>Draws <paramref name="count"/> spheres for <paramref name="frames"/> frames without a frame cap; returns frames per second.</summary>
    public static double MeasureInstanced(int count = 2000, int frames = 300, string? pngPath = null)
    {
        var engine = new Engine();
        MakeCamera(new Vector3(0f, 0f, -40f), Vector3.Zero);
        var sphere = Mesh.Sphere(12, 8);
        var a = new Material("BallA") { Color = new Color(1f, 0.35f, 0.2f) };
        a.SetColor(Material.EmissionColorName, new Color(0.25f, 0.05f, 0f));
        var b = new Material("BallB") { Color = new Color(0.2f, 0.6f, 1f) };
        // The smallest square grid that holds them all: for 2000 the root is about 44.7, so side
        // is 45.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            // Column is i % side and row is i / side in whole numbers, both shifted by half a side
            // to centre the grid. With side 45, x runs from -20.25 to 19.35; z cycles through
            // seven depths from 0 to 1.8.
            var p = new Vector3((i % side - side / 2f) * 0.9f, (i / side - side / 2f) * 0.9f, (i % 7) * 0.3f);
            var go = GameObject.Create("Ball", p);
            go.Transform.LocalScale = new Vector3(0.8f);
            go.AddComponent<MeshFilter>().Mesh = sphere;
            // Neighbours alternate materials, so the collector's last-batch shortcut misses and
            // each ball takes the dictionary lookup, yet all of them end up in two batches.
            go.AddComponent<MeshRenderer>().Material = i % 2 == 0 ? a : b;
        }
        using var host = new WindowHost { VSync = false, TargetFps = 0 };
        host.Open();
        // Frames left out of the figures, so that first uploads and the growth of kept arrays do
        // not count as steady cost.
        var warmup = 30;
        var watch = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < frames + warmup && !host.ShouldClose; i++)
        {
            // Measuring starts before frame 30 is run, so the loop's remaining passes are exactly
            // the requested number of frames.
            if (i == warmup)
            {
                watch.Start();
                allocated = GC.GetAllocatedBytesForCurrentThread();
            }
            engine.Frame(1f / 60f);
            host.RenderFrame();
        }
        watch.Stop();
        // Read before the screenshot and the printed line, whose own allocations would otherwise
        // be counted. Only this thread's allocations are included.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (pngPath is not null) host.TakeScreenshot(pngPath);
        Console.WriteLine($"instanced: {count} spheres, {host.DrawCalls} draw calls, {frames / watch.Elapsed.TotalSeconds:F1} fps, {allocated / (double)frames:F0} bytes allocated per frame");
        // Divides by the requested count, so the window has to stay open to the end for the rate
        // to be true.
        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Needs a current engine, and leaves its fog settings in the static RenderSettings after the
    /// run.
    /// </summary>
    static void BuildScene()
    {
        // Fog and background share this colour, so distant objects fade into the backdrop instead
        // of standing out as tinted shapes.
        var fog = new Color(0.55f, 0.68f, 0.85f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fog;
        RenderSettings.FogStartDistance = 14f;
        // The row of balls lies within 12 units of the camera and stays clear. The torus is about
        // 37 away, so linear fog covers (37 - 14) / 31, roughly three quarters of it.
        RenderSettings.FogEndDistance = 45f;
        MakeCamera(new Vector3(0f, 3f, -11f), new Vector3(0f, 0.5f, 0f)).BackgroundColor = fog;

        var sphere = Mesh.Sphere(24, 16);
        var cube = Mesh.Cube();
        var checker = Checker(64, 8);
        Spawn("Red", sphere, new Vector3(-3f, 0f, 0f), 1.6f, new Material("Red") { Color = new Color(0.9f, 0.15f, 0.12f) });
        var glow = new Material("Glow") { Color = new Color(0.1f, 0.3f, 0.1f) };
        glow.SetColor(Material.EmissionColorName, new Color(0.2f, 1f, 0.35f));
        Spawn("Glow", sphere, new Vector3(-1f, 0f, 0f), 1.6f, glow);
        var gold = new Material("Gold") { Color = new Color(1f, 0.78f, 0.3f) };
        gold.SetFloat(Material.MetallicName, 1f);
        gold.SetFloat(Material.GlossinessName, 0.85f);
        Spawn("Gold", sphere, new Vector3(1f, 0f, 0f), 1.6f, gold);
        var plastic = new Material("Plastic") { Color = new Color(0.2f, 0.45f, 1f) };
        plastic.SetFloat(Material.GlossinessName, 0.95f);
        Spawn("Plastic", sphere, new Vector3(3f, 0f, 0f), 1.6f, plastic);
        Spawn("Checker", cube, new Vector3(-2f, 2.4f, 1f), 1.5f, new Material("Checker") { MainTexture = checker }).Transform.EulerAngles = new Vector3(20f, 35f, 0f);
        var lamp = new Material("Lamp") { Color = new Color(0.2f, 0.2f, 0.2f) };
        lamp.SetColor(Material.EmissionColorName, new Color(1f, 0.6f, 0.1f));
        lamp.SetTexture(Material.EmissionMapName, checker);
        Spawn("Lamp", cube, new Vector3(2f, 2.4f, 1f), 1.5f, lamp).Transform.EulerAngles = new Vector3(-15f, -30f, 0f);
        var floor = Spawn("Floor", cube, new Vector3(0f, -1.2f, 15f), 1f, new Material("Floor") { Color = new Color(0.5f, 0.52f, 0.55f) });
        // Spawn scales evenly, so the slab's proportions are set afterwards.
        floor.Transform.LocalScale = new Vector3(14f, 0.4f, 40f);
        var grey = new Material("Grey") { Color = new Color(0.8f, 0.8f, 0.85f) };
        Spawn("Cylinder", Mesh.Cylinder(), new Vector3(-4f, 0.5f, 8f), 1f, grey);
        Spawn("Cone", Mesh.Cone(), new Vector3(-1.5f, 0f, 12f), 1.5f, grey);
        Spawn("Capsule", Mesh.Capsule(), new Vector3(1.5f, 0.5f, 18f), 1f, grey);
        Spawn("Torus", Mesh.Torus(), new Vector3(4f, 0.5f, 26f), 2f, grey).Transform.EulerAngles = new Vector3(70f, 0f, 0f);

        var mover = Spawn("Mover", sphere, new Vector3(0f, 1.2f, -2f), 0.4f, new Material("White"));
        mover.AddComponent<Orbit>();
        var trailMat = new Material("Trail", MaterialShading.Unlit) { Color = new Color(1f, 0.4f, 0.9f) };
        mover.AddComponent<TrailRenderer>(t => { t.Time = 0.6f; t.StartWidth = 0.35f; t.Material = trailMat; });

        var label = GameObject.Create("Label", new Vector3(0f, 1.9f, 0f));
        label.AddComponent<TextLabel3D>(l => { l.Text = "X4"; l.CharacterSize = 0.02f; l.FontSize = 25f; l.Color = Color.White; });
    }

    /// <summary>
    /// The two points must differ, because their difference is normalised into the view direction.
    /// From (0, 0, -40) to the origin it becomes +Z, which gives the identity rotation.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var go = GameObject.Create("Main Camera", position);
        go.Tag = "MainCamera";
        go.Transform.Rotation = RenderMath.LookRotation(lookAt - position, Vector3.UnitY);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Returns the object so that callers can turn it, stretch it or add components. The scale is
    /// uniform, which is what lets spheres qualify as impostors.
    /// </summary>
    static GameObject Spawn(string name, Mesh mesh, Vector3 position, float scale, Material material)
    {
        var go = GameObject.Create(name, position);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>
    /// Multiplying before dividing gives the cell index even when size is not a multiple of cells.
    /// With 64 and 8, pixel x = 8 falls in cell 8 * 8 / 64 = 1; an even sum of column and row is
    /// white, an odd one dark.
    /// </summary>
    static Texture Checker(int size, int cells)
    {
        var t = new Texture("Checker", size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? Color.White : new Color(0.15f, 0.15f, 0.2f));
        return t;
    }

    /// <summary>Circles the object so its trail shows.</summary>
    sealed class Orbit : Component
    {
        Vector3 centre;
        float angle;

        /// <summary>
        /// Taken once, after Spawn has placed the object; Update offsets from this fixed point, so
        /// errors do not build up into drift.
        /// </summary>
        protected override void Start() => centre = Transform.Position;

        protected override void Update()
        {
            // Three radians per second: 0.05 for a step of 1/60 s, and a full turn in about 2.1 s.
            angle += Time.DeltaTime * 3f;
            // An ellipse 2.5 wide and 0.8 deep to each side; the doubled angle makes the height
            // rise and fall twice per turn.
            Transform.Position = centre + new Vector3(MathF.Cos(angle) * 2.5f, MathF.Sin(angle * 2f) * 0.4f, MathF.Sin(angle) * 0.8f);
        }
    }
}
