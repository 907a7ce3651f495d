/*
 * Keeps one GPU copy for each platform texture and render target, created the first time Get is
 * asked for it. Get, Touch and Keep stamp the entry with the current frame, and EndFrame unloads
 * the entries that UnusedUploads picks by those stamps. A texture is uploaded again when its
 * Version differs from the one stored beside the copy. Everything here calls Raylib, so it needs
 * the open window and its graphics thread.
 */
using Raylib_cs;
using Torqwerk.Platform.Rendering;
using PTexture = Torqwerk.Platform.Rendering.Texture;

namespace Torqwerk.Desktop.Rendering;

/// <summary>Our textures and render targets on the GPU, uploaded once and again when they change, freed when long unused.</summary>
internal sealed class GpuTextures
{
    private sealed class Entry { public Texture2D Texture; public int Version; public long LastUsed; }
    private sealed class TargetEntry { public RenderTexture2D Target; public long LastUsed; }

    /// <summary>
    /// Keys compare by reference, so two textures with equal content still get separate uploads.
    /// </summary>
    private readonly Dictionary<PTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedUploads<PTexture> unused = new();
    private readonly UnusedUploads<RenderTarget> unusedTargets = new();

    public Texture2D Get(PTexture texture)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new Entry { Texture = Load(texture), Version = texture.Version };
            textures[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            // Overwrites the existing GPU texture in place, so handles given out earlier stay
            // valid. Raylib reads as many bytes as the loaded size needs, so Pixels must still
            // match the size it had at Load.
            Update(e.Texture, texture);
            e.Version = texture.Version;
        }
        e.LastUsed = unused.Frame;
        return e.Texture;
    }

    /// <summary>Keeps a texture wanted without drawing it (its renderer is culled out of view), uploading it if it is not yet.</summary>
    public void Touch(PTexture texture)
    {
        if (textures.TryGetValue(texture, out var e)) e.LastUsed = unused.Frame;
        else Get(texture);
    }

    public RenderTexture2D Get(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out var e))
        {
            // The target's size is read only here; a later Get returns the same GPU target.
            e = new TargetEntry { Target = Raylib.LoadRenderTexture(target.Width, target.Height) };
            Raylib.SetTextureFilter(e.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
            // A window reaching past a picture's edge shows the edge, not the far side.
            Raylib.SetTextureWrap(e.Target.Texture, TextureWrap.Clamp);
            targets[target] = e;
        }
        e.LastUsed = unusedTargets.Frame;
        return e.Target;
    }

    /// <summary>Keeps a target's picture wanted without drawing into it; false when it has none on the GPU.</summary>
    public bool Keep(RenderTarget target)
    {
        // Creates nothing on a miss, because a new target would hold no picture; false tells the
        // caller to draw it.
        if (!targets.TryGetValue(target, out var e)) return false;
        e.LastUsed = unusedTargets.Frame;
        return true;
    }

    public void EndFrame()
    {
        foreach (var t in unused.EndFrame(textures, static e => e.LastUsed))
        {
            // Unload comes before Remove because the entry holds the handle that frees the GPU
            // memory.
            Raylib.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
        foreach (var t in unusedTargets.EndFrame(targets, static e => e.LastUsed))
        {
            Raylib.UnloadRenderTexture(targets[t].Target);
            targets.Remove(t);
        }
    }

    public void Clear()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in targets.Values) Raylib.UnloadRenderTexture(e.Target);
        textures.Clear();
        targets.Clear();
    }

    private static unsafe Texture2D Load(PTexture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned array while Raylib copies it to the GPU. It must
            // not go to UnloadImage, which would try to free managed memory.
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
