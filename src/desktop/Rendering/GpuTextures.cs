using Raylib_cs;
using Torqwerk.Platform.Rendering;
using PTexture = Torqwerk.Platform.Rendering.Texture;

namespace Torqwerk.Desktop.Rendering;

/// <summary>Our textures and render targets on the GPU, uploaded once and again when they change.</summary>
internal sealed class GpuTextures
{
    private sealed class Entry { public Texture2D Texture; public int Version; public long LastUsed; }

    private const int FreeAfterFrames = 600;
    private readonly Dictionary<PTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<PTexture> stale = new();
    private long frame;

    public Texture2D Get(PTexture texture)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new Entry { Texture = Load(texture), Version = texture.Version };
            textures[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            Update(e.Texture, texture);
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(rt.Texture, Raylib_cs.TextureFilter.Bilinear);
            targets[target] = rt;
        }
        return rt;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (t, e) in textures)
            if (frame - e.LastUsed > FreeAfterFrames) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
    }

    public void Clear()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        textures.Clear();
        targets.Clear();
    }

    private static unsafe Texture2D Load(PTexture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, texture.Filter == Platform.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            return t;
        }
    }

    private static unsafe void Update(Texture2D gpu, PTexture texture)
    {
        fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
    }
}
