using System.Numerics;
using Raylib_cs;
using Torqwerk.Desktop.Rendering;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Desktop;

/// <summary>Draws the game's pointer image in software at the pointer, with the system pointer hidden meanwhile.</summary>
internal sealed class CursorDrawer
{
    private readonly CursorImage cursor;
    private readonly GpuTextures textures;
    private bool hidden;

    public CursorDrawer(CursorImage cursor, GpuTextures textures)
    {
        this.cursor = cursor;
        this.textures = textures;
    }

    /// <summary>Draws the image with its hot spot on the pointer; <paramref name="pointerInWindow"/> false hides it.</summary>
    public void Draw(Vector2 pointer, bool pointerInWindow)
    {
        var image = cursor.Image;
        if (image == null)
        {
            if (hidden) { Raylib.ShowCursor(); hidden = false; }
            return;
        }
        if (!hidden) { Raylib.HideCursor(); hidden = true; }
        if (!pointerInWindow) return;
        Raylib.DrawTextureV(textures.Get(image), pointer - cursor.HotSpot, Color.White);
    }
}
