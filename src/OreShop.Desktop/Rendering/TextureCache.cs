using Raylib_cs;
using EngineTexture = OreShop.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace OreShop.Desktop;

/// <summary>
/// GPU copies of engine textures, made once per texture and refreshed only when the engine side
/// calls Apply again. Engine pixels are stored bottom row first, which is also the order in which GL
/// reads rows for texture coordinate v = 0 upwards, so the engine's own texture coordinates apply
/// unchanged.
/// </summary>
internal sealed class TextureCache
{
    private struct Entry
    {
        public GpuTexture texture;
        public int version;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(64, ReferenceEqualityComparer.Instance);

    public unsafe GpuTexture Get(EngineTexture source)
    {
        if (entries.TryGetValue(source, out var e))
        {
            if (e.version == source.version) return e.texture;
            fixed (byte* p = source.GetRawTextureData()) Raylib.UpdateTexture(e.texture, p);
            if (e.texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.texture);
            e.version = source.version;
            entries[source] = e;
            return e.texture;
        }
        GpuTexture tex;
        bool point = source.filterMode == OreShop.Engine.TextureFilterMode.Point;
        bool mipmapped = !point && IsPowerOfTwo(source.width) && IsPowerOfTwo(source.height);
        if (mipmapped)
        {
            // The levels are averaged here: the GPU's own mipmap generation is slow on software renderers.
            var image = MipChain.Build(source.GetRawTextureData(), source.width, source.height, 4, PixelFormat.UncompressedR8G8B8A8);
            tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            fixed (byte* p = source.GetRawTextureData())
            {
                var image = new Image { Data = p, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        if (mipmapped) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        else Raylib.SetTextureFilter(tex, point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        entries[source] = new Entry { texture = tex, version = source.version };
        return tex;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    public void Unload()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.texture);
        entries.Clear();
    }
}
