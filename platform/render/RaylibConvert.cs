namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;
using RlColor = Raylib_cs.Color;

/// <summary>Conversions between the engine's types and Raylib's, in one place.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
