namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

public sealed partial class Material
{
    /// <summary>Sets a colour property by name; the well-known names allocate nothing.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorName: color = value; break;
            case EmissionColorName: emissionColor = value; break;
            case TintColorName: tintColor = value; break;
            default:
                if (name is null) { Log.Warning($"{this}: SetColor with no property name"); return; }
                (otherColors ??= new())[name] = value;
                break;
        }
    }

    /// <summary>A colour property by name; an unknown name reads as black with a warning.</summary>
    public Color GetColor(string name)
    {
        switch (name)
        {
            case ColorName: return color;
            case EmissionColorName: return emissionColor;
            case TintColorName: return tintColor;
        }
        if (name is not null && otherColors is not null && otherColors.TryGetValue(name, out var c)) return c;
        Log.Warning($"{this} has no colour property '{name}'");
        return Color.Black;
    }

    /// <summary>Sets a texture property by name; null clears it.</summary>
    public void SetTexture(string name, Texture? value)
    {
        switch (name)
        {
            case MainTextureName: mainTexture = value; break;
            case EmissionMapName: emissionMap = value; break;
            default:
                if (name is null) { Log.Warning($"{this}: SetTexture with no property name"); return; }
                (otherTextures ??= new())[name] = value;
                break;
        }
    }

    /// <summary>A texture property by name, or null when unset or unknown.</summary>
    public Texture? GetTexture(string name)
    {
        switch (name)
        {
            case MainTextureName: return mainTexture;
            case EmissionMapName: return emissionMap;
        }
        return name is not null && otherTextures is not null && otherTextures.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>Sets a float property by name; "_Metallic", "_Glossiness" and "_Pattern" are clamped to 0–1; "_PatternClear" and "_PatternCell" to 0 or more.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{this}: {name} = {value} is not a number; ignored");
            return;
        }
        switch (name)
        {
            case MetallicName: metallic = Math.Clamp(value, 0f, 1f); break;
            case GlossinessName: glossiness = Math.Clamp(value, 0f, 1f); break;
            case PatternName: pattern = Math.Clamp(value, 0f, 1f); break;
            case PatternClearName: patternClear = Math.Max(value, 0f); break;
            case PatternCellName: patternCell = Math.Max(value, 0f); break;
            default:
                if (name is null) { Log.Warning($"{this}: SetFloat with no property name"); return; }
                (otherFloats ??= new())[name] = value;
                break;
        }
    }

    /// <summary>A float property by name; an unknown name reads as 0 with a warning.</summary>
    public float GetFloat(string name)
    {
        switch (name)
        {
            case MetallicName: return metallic;
            case GlossinessName: return glossiness;
            case PatternName: return pattern;
            case PatternClearName: return patternClear;
            case PatternCellName: return patternCell;
        }
        if (name is not null && otherFloats is not null && otherFloats.TryGetValue(name, out var f)) return f;
        Log.Warning($"{this} has no float property '{name}'");
        return 0f;
    }

    /// <summary>Whether a property of any kind exists under that name (the well-known ones always do).</summary>
    public bool HasProperty(string name) => name switch
    {
        ColorName or EmissionColorName or TintColorName or MainTextureName or EmissionMapName or MetallicName or GlossinessName or PatternName or PatternClearName or PatternCellName => true,
        null => false,
        _ => (otherColors?.ContainsKey(name) ?? false) || (otherTextures?.ContainsKey(name) ?? false) || (otherFloats?.ContainsKey(name) ?? false),
    };
}
