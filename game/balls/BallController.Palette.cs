namespace Cascade.Game.Balls;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;

/// <summary>
/// The shared materials, the authored palettes of the six skins and the snapshot of the reference
/// materials. Recolouring goes through the few shared materials only, so a switch costs the same
/// with 5 or 1000 balls in play.
/// </summary>
public sealed partial class BallController
{
    /// <summary>Seconds of a colour blend at a switch.</summary>
    public const float BlendSeconds = 0.1f;

    /// <summary>The ball material: every ball.</summary>
    public Material? mainMat;

    /// <summary>The cup material.</summary>
    public Material? mainCupMat;

    /// <summary>The ball trail material (trails show with skin 0 only).</summary>
    public Material? trailMat;

    /// <summary>The relay-cup effect material, coloured through "_TintColor".</summary>
    public Material? nextCupEffectMat;

    /// <summary>The two brick materials: index 0 takes the brick colour of palette index 0, index 1 that of index 1.</summary>
    public Material?[] brickMats = new Material?[2];

    /// <summary>Reference materials (index 0 default colour, 1 other colour) of skins 0 to 5; only read.</summary>
    public Material?[] colSet = new Material?[2];
    /// <summary>Reference materials of skin 1 (popcorn); 2 to 5 follow: coin, jewelry, star, candy.</summary>
    public Material?[] popCornColSet = new Material?[2];
    public Material?[] coinColSet = new Material?[2];
    public Material?[] jewealyColSet = new Material?[2];
    public Material?[] starColSet = new Material?[2];
    public Material?[] candyColSet = new Material?[2];

    /// <summary>Trail colours of skin 0.</summary>
    public Color[] trailCol = new Color[2];

    /// <summary>Relay-cup effect tints of skin 0 (entries 0 and 1 are used).</summary>
    public Color[] nextCupColors = new Color[3];

    /// <summary>Cup colour and emission of skins 1 (entries 0, 1), 2 (2, 3) and 5 (4, 5).</summary>
    public Color[] otherCupColSet = new Color[6];
    public Color[] otherCupEmColSet = new Color[6];

    /// <summary>Ball textures of skins 1, 2 and 5.</summary>
    public Texture?[] popCornTextureSet = new Texture?[2];
    public Texture?[] coinTextureSet = new Texture?[2];
    public Texture?[] candyTextureSet = new Texture?[2];

    /// <summary>Brick colour and emission: entries 2s and 2s + 1 belong to skin s.</summary>
    public Color[] brickColSet = new Color[12];
    public Color[] brickEmColSet = new Color[12];

    /// <summary>"_Color" (…MainColSet) and "_EmissionColor" (…EmColSet) of each skin's reference materials, in 8 bits per channel.</summary>
    public Color[] mainColSet = new Color[2];
    public Color[] emColSet = new Color[2];
    public Color[] popMainColSet = new Color[2];
    public Color[] popEmColSet = new Color[2];
    public Color[] coinMainColSet = new Color[2];
    public Color[] coinEmColSet = new Color[2];
    public Color[] jewealyMainColSet = new Color[2];
    public Color[] jewealyEmColSet = new Color[2];
    public Color[] starMainColSet = new Color[2];
    public Color[] starEmColSet = new Color[2];
    public Color[] candyMainColSet = new Color[2];
    public Color[] candyEmColSet = new Color[2];

    bool isSnapshotTaken;

    // The properties a switch blends, each with getter and setter made once so that a switch
    // builds no delegates; each slot is also the target the blends are killed by.
    readonly ColorSlot ballColor = new(Material.ColorName);
    readonly ColorSlot ballEmission = new(Material.EmissionColorName);
    readonly ColorSlot cupColor = new(Material.ColorName);
    readonly ColorSlot cupEmission = new(Material.EmissionColorName);
    readonly ColorSlot trailColor = new(Material.ColorName);

    /// <summary>
    /// Reads the reference materials once. They are never modified, so the snapshot is the same
    /// whenever it is taken; a skin set before this object's first frame takes it early.
    /// </summary>
    void TakePaletteSnapshot()
    {
        if (isSnapshotTaken) return;
        isSnapshotTaken = true;
        Snapshot(colSet, mainColSet, emColSet);
        Snapshot(popCornColSet, popMainColSet, popEmColSet);
        Snapshot(coinColSet, coinMainColSet, coinEmColSet);
        Snapshot(jewealyColSet, jewealyMainColSet, jewealyEmColSet);
        Snapshot(starColSet, starMainColSet, starEmColSet);
        Snapshot(candyColSet, candyMainColSet, candyEmColSet);
    }

    static void Snapshot(Material?[]? source, Color[] main, Color[] emission)
    {
        for (var i = 0; i < 2; i++)
        {
            var m = source is not null && i < source.Length ? source[i] : null;
            if (m is null) continue;
            main[i] = To8Bit(m.GetColor(Material.ColorName));
            emission[i] = To8Bit(m.GetColor(Material.EmissionColorName));
        }
    }

    /// <summary>A colour as it reads back after storing 8 bits per channel (clamped, nearest, halfway to even).</summary>
    public static Color To8Bit(Color c) => new(Quantise(c.R), Quantise(c.G), Quantise(c.B), Quantise(c.A));

    static float Quantise(float channel)
    {
        var v = float.IsNaN(channel) ? 0f : Math.Clamp(channel, 0f, 1f);
        return MathF.Round(v * 255f, MidpointRounding.ToEven) / 255f;
    }

    static void SetColorAt(Material? m, string property, Color[]? set, int index)
    {
        if (m is null || set is null || (uint)index >= (uint)set.Length) return;
        m.SetColor(property, set[index]);
    }

    static void SetTextures(Material? m, Texture? texture)
    {
        if (m is null) return;
        m.SetTexture(Material.MainTextureName, texture);
        m.SetTexture(Material.EmissionMapName, texture);
    }

    static void SetTexturesAt(Material? m, Texture?[]? set, int index)
    {
        if (set is null || (uint)index >= (uint)set.Length) return;
        SetTextures(m, set[index]);
    }

    static void BlendAt(ColorSlot slot, Material? m, Color[]? set, int index)
    {
        if (m is null || set is null || (uint)index >= (uint)set.Length) return;
        slot.material = m;
        Tweens.BlendableColor(slot.Get, slot.Set, set[index], BlendSeconds).SetTarget(slot);
    }

    /// <summary>Stops the blends in flight, so that nothing drifts away from a colour set at once.</summary>
    void KillBlends()
    {
        Tweens.Kill(ballColor);
        Tweens.Kill(ballEmission);
        Tweens.Kill(cupColor);
        Tweens.Kill(cupEmission);
        Tweens.Kill(trailColor);
    }

    /// <summary>One colour property of a shared material, with a getter and setter made once.</summary>
    sealed class ColorSlot
    {
        readonly string property;
        public Material? material;

        public ColorSlot(string property)
        {
            this.property = property;
            Get = () => material?.GetColor(this.property) ?? default;
            Set = c => material?.SetColor(this.property, c);
        }

        public Func<Color> Get { get; }
        public Action<Color> Set { get; }
    }
}
