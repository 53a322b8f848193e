namespace Cascade.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Scene-wide look: linear distance fog, ambient light and the one directional light of the lit
/// shader. Read by the renderer every frame; changing a value shows on the next frame.
/// </summary>
public static class RenderSettings
{
    // Declared before the field it initialises: static initialisers run in text order.
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    static Vector3 lightDirection = DefaultLightDirection;

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get; set; }

    /// <summary>Colour that distant surfaces fade into.</summary>
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Distance from the camera where fog starts, world units.</summary>
    public static float FogStartDistance { get; set; } = 10f;

    /// <summary>Distance from the camera where fog is total, world units (beyond the start).</summary>
    public static float FogEndDistance { get; set; } = 80f;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.44f);

    /// <summary>Colour of the directional light.</summary>
    public static Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>Strength of the directional light, 0 or more (1 is nominal).</summary>
    public static float LightIntensity { get; set; } = 1f;

    /// <summary>
    /// Whether spheres made by <see cref="Mesh.Sphere"/> with a uniform scale are drawn as
    /// ray-traced camera-facing quads (exact outline and depth, two triangles a ball) instead of
    /// their triangles, under a perspective camera. Off draws every mesh as triangles.
    /// </summary>
    public static bool SphereImpostors { get; set; } = true;

    /// <summary>
    /// Size in world units of the cells of the ring mark that materials with a "_Pattern" show:
    /// one ring per cell, centred on the object, so an object this wide shows one ring.
    /// </summary>
    public static float PatternCellSize
    {
        get => patternCellSize;
        set
        {
            if (value > 0f && float.IsFinite(value)) patternCellSize = value;
            else Log.Warning($"RenderSettings.PatternCellSize {value} is not a positive size; kept {patternCellSize}");
        }
    }

    static float patternCellSize = 1f;

    /// <summary>Direction the light travels in world space (normalised when set; zero is refused).</summary>
    public static Vector3 LightDirection
    {
        get => lightDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.X + value.Y + value.Z))
            {
                Log.Warning($"RenderSettings.LightDirection {value} is not a direction; kept {lightDirection}");
                return;
            }
            lightDirection = Vector3.Normalize(value);
        }
    }

    /// <summary>Puts every setting back to its default.</summary>
    public static void Reset()
    {
        Fog = false;
        FogColor = new(0.5f, 0.5f, 0.5f);
        FogStartDistance = 10f;
        FogEndDistance = 80f;
        AmbientLight = new(0.36f, 0.38f, 0.44f);
        LightColor = new(1f, 0.97f, 0.92f);
        LightIntensity = 1f;
        SphereImpostors = true;
        patternCellSize = 1f;
        lightDirection = DefaultLightDirection;
    }
}
