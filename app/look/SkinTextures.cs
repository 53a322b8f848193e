namespace Cascade.App.Look;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>The ball textures of the popcorn, coin and candy skins, drawn in code at start-up.</summary>
internal static class SkinTextures
{
    const int Size = 64;

    /// <summary>Puffy blotches; the other colour is toasted.</summary>
    public static Texture Popcorn(bool other)
    {
        var t = new Texture(other ? "Popcorn Toasted" : "Popcorn", Size, Size);
        var light = other ? Color.FromHex("#F2B36B") : Color.White;
        var dark = other ? Color.FromHex("#A8541A") : Color.FromHex("#F4DFA8");
        Paint(t, (u, v) =>
        {
            var blob = MathF.Sin(u * 19f) * MathF.Sin(v * 23f) + MathF.Sin((u + v) * 11f) * 0.6f;
            return Color.Lerp(dark, light, 0.5f + 0.5f * MathF.Tanh(blob * 2f));
        });
        return t;
    }

    /// <summary>A coin's face as the coin ball maps it, flat across x and y: a stamped ring, a star in the middle, a milled edge.</summary>
    public static Texture Coin(bool other)
    {
        var t = new Texture(other ? "Coin Silver" : "Coin Gold", Size, Size);
        var face = other ? Color.FromHex("#D9E1EC") : Color.FromHex("#FFD54A");
        var relief = other ? Color.FromHex("#8E9AAE") : Color.FromHex("#C28A00");
        Paint(t, (u, v) =>
        {
            var x = u * 2f - 1f;
            var y = v * 2f - 1f;
            var r = MathF.Sqrt(x * x + y * y);
            if (r > 0.9f || r is > 0.66f and < 0.76f) return relief;
            var a = MathF.Atan2(y, x) - MathF.PI / 2f;
            var star = 0.3f + 0.16f * MathF.Cos(5f * a);
            return r < star ? Color.Lerp(face, relief, 0.55f) : face;
        });
        return t;
    }

    /// <summary>Diagonal candy stripes on white.</summary>
    public static Texture Candy(bool other)
    {
        var t = new Texture(other ? "Candy Mint" : "Candy Pink", Size, Size);
        var stripe = other ? Color.FromHex("#2FCFB0") : Color.FromHex("#FF4F98");
        Paint(t, (u, v) => MathF.Sin((u + v) * MathF.PI * 8f) > 0f ? stripe : Color.White);
        return t;
    }

    static void Paint(Texture t, Func<float, float, Color> shade)
    {
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                t.SetPixel(x, y, shade(x / (float)t.Width, y / (float)t.Height));
        t.MarkChanged();
    }
}
