namespace Cascade.Platform.Render;

using Raylib_cs;

/// <summary>
/// The GPU copies of textures, shared by the scene renderer and the interface painter so that a
/// picture used by both is uploaded once. A texture whose pixels changed is updated in place.
/// Window thread only.
/// </summary>
internal static unsafe class GpuTextures
{
    static readonly Dictionary<Texture, (Texture2D Gpu, int Version)> copies = new();

    /// <summary>The GPU copy of a texture, uploaded on first use.</summary>
    public static Texture2D Get(Texture texture)
    {
        var known = copies.TryGetValue(texture, out var entry);
        if (known && entry.Version == texture.Version) return entry.Gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            if (known) Raylib.UpdateTexture(entry.Gpu, pixels);
            else
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        copies[texture] = (entry.Gpu, texture.Version);
        return entry.Gpu;
    }

    /// <summary>Releases every copy (before the window closes).</summary>
    public static void ReleaseAll()
    {
        foreach (var entry in copies.Values) Raylib.UnloadTexture(entry.Gpu);
        copies.Clear();
    }
}
