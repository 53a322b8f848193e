namespace Cascade.Platform.Physics;

using Cascade.Platform.Logging;

/// <summary>
/// A set of physics layers as a 32-bit mask (bit n is layer n), and the project's layer names.
/// Names are project settings: registered once by the app and shared by every engine.
/// </summary>
public struct LayerMask
{
    static readonly string[] names = DefaultNames();

    /// <summary>The mask bits; bit n selects layer n.</summary>
    public int Value { get; set; }

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>The layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer 0–31, or "" when it has none or the number is out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        if (layerNames is null) return 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer < 0) Log.Warning($"LayerMask.GetMask: no layer is named '{n}'");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer 0–31 (a project setting); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            Log.Warning($"LayerMask.SetLayerName: layer {layer} is outside 0–31");
            return;
        }
        names[layer] = name ?? "";
    }

    static string[] DefaultNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
