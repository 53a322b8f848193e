namespace Cascade.Game.Presentation;

using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// From stage level 3 on, every stage (and every retry) gets one of three authored colour themes,
/// drawn at random: the camera background and the fog share one colour, and the course's shared
/// cube material takes the theme's base and emission colours. The first three stages keep the
/// authored look. Switched off, the material goes back to theme 0.
/// </summary>
public sealed class BGColorManager : Component
{
    /// <summary>Number of themes; each colour field holds one entry per theme.</summary>
    public const int ThemeCount = 3;

    /// <summary>First stage level that gets a theme.</summary>
    public const int FirstThemedLevel = 3;

    public static BGColorManager? instance;

    /// <summary>Camera background and fog colour of each theme.</summary>
    public Color32[] camFogColor = new Color32[ThemeCount];

    /// <summary>Base colour ("_Color") of the cube material per theme.</summary>
    public Color32[] cubeColor = new Color32[ThemeCount];

    /// <summary>Emission colour ("_EmissionColor") of the cube material per theme.</summary>
    public Color32[] cubeEmissionColor = new Color32[ThemeCount];

    /// <summary>The shared cube material.</summary>
    public Material? cubeMat;

    /// <summary>The camera whose background colour is set.</summary>
    public Camera? mainCam;

    readonly Action settingHandler;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the reset handler once, so that its removal matches.</summary>
    public BGColorManager() => settingHandler = BGColorSetting;

    /// <summary>The theme applied last, or −1 while the authored look shows.</summary>
    public int CurrentTheme { get; private set; } = -1;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
    }

    protected override void Start()
    {
        if (StageLevel() >= FirstThemedLevel) BGColorSetting();
        stageHub = GameEventManager.instance;
        stageHub?.resetStage.AddListener(settingHandler);
    }

    protected override void OnDisable()
    {
        if (cubeMat is null) return;
        cubeMat.SetColor(Material.ColorName, ColorAt(cubeColor, 0));
        cubeMat.SetColor(Material.EmissionColorName, ColorAt(cubeEmissionColor, 0));
    }

    protected override void OnDestroy()
    {
        stageHub?.resetStage.RemoveListener(settingHandler);
        if (instance == this) instance = null;
    }

    /// <summary>From stage level 3 on, applies a theme drawn from 0, 1 and 2 (the same may come twice running); below, nothing changes.</summary>
    public void BGColorSetting()
    {
        if (StageLevel() < FirstThemedLevel) return;
        ApplyTheme(Rng.Range(0, ThemeCount));
    }

    /// <summary>Shows theme <paramref name="a"/> (0 … 2): camera background, fog and the cube material.</summary>
    internal void ApplyTheme(int a)
    {
        if (a is < 0 or >= ThemeCount) return;
        CurrentTheme = a;
        var sky = ColorAt(camFogColor, a);
        if (mainCam is not null) mainCam.BackgroundColor = sky;
        RenderSettings.FogColor = sky;
        if (cubeMat is null) return;
        cubeMat.SetColor(Material.ColorName, ColorAt(cubeColor, a));
        cubeMat.SetColor(Material.EmissionColorName, ColorAt(cubeEmissionColor, a));
    }

    // A short authored list reads as black for the missing themes rather than failing.
    static Color ColorAt(Color32[]? colours, int a) =>
        colours is not null && a < colours.Length ? colours[a].ToColor() : new Color(0f, 0f, 0f);

    static int StageLevel() => StageManager.CurrentLevel();
}
