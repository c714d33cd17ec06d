using Raylib_cs;
using EngineTexture = Rodaria.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Rodaria.Desktop;

/// <summary>
/// Uploads engine textures to the GPU on first use and again when their pixels change. The GPU copy hangs on
/// the engine texture's host handle and is freed by <see cref="Sweep"/> once the texture itself is gone.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class Gpu
    {
        public RlTexture Texture;
        public int Version;
        public required WeakReference<EngineTexture> Owner;
    }

    private readonly List<Gpu> _all = new();

    public RlTexture Get(EngineTexture texture)
    {
        if (texture.HostHandle is Gpu gpu)
        {
            if (gpu.Version != texture.Version)
            {
                fixed (byte* p = texture.Rgba) Raylib.UpdateTexture(gpu.Texture, p);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }

        RlTexture t;
        fixed (byte* p = texture.Rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        gpu = new Gpu { Texture = t, Version = texture.Version, Owner = new WeakReference<EngineTexture>(texture) };
        texture.HostHandle = gpu;
        _all.Add(gpu);
        return t;
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds (after a scene change).</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_all[i].Texture);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (Gpu g in _all) Raylib.UnloadTexture(g.Texture);
        _all.Clear();
    }
}
