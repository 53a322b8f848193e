namespace Cascade.App.Look;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>Material and atmosphere makers shared by the scenes.</summary>
internal static class Looks
{
    public static Material Lit(string name, string hex, float metallic = 0f, float gloss = 0.5f)
    {
        var m = new Material(name) { Color = Color.FromHex(hex) };
        m.SetFloat(Material.MetallicName, metallic);
        m.SetFloat(Material.GlossinessName, gloss);
        return m;
    }

    public static Material Glowing(string name, string hex, string glowHex, float gloss = 0.3f)
    {
        var m = Lit(name, hex, 0f, gloss);
        m.SetColor(Material.EmissionColorName, Color.FromHex(glowHex));
        return m;
    }

    /// <summary>A see-through lit material: glass panes, air.</summary>
    public static Material Transparent(string name, string hex, float alpha, float gloss = 0.9f)
    {
        var m = Lit(name, hex, 0.1f, gloss);
        m.Color = m.Color.WithAlpha(alpha);
        m.Transparent = true;
        return m;
    }

    /// <summary>Fog in the background colour between the two distances, ambient light and the sun's direction.</summary>
    public static void Atmosphere(Color background, float fogStart, float fogEnd, Color ambient, Vector3 lightDirection)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = background;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.AmbientLight = ambient;
        RenderSettings.LightDirection = Vector3.Normalize(lightDirection);
    }
}
