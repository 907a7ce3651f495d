/*
 * Turns the UI system's items into raylib calls in list order, so a later item covers an earlier
 * one. Draw refreshes the layout for the window size, sends each visible item to DrawImage or
 * DrawLabel by the type of its graphic, and puts the focus ring on top. DrawImage splits further
 * into a pie, a turned window or an upright part of a texture, with TryTexture telling it what to
 * sample and whether to flip. FontSet lays labels out into one shared line list, which holds only
 * the label being drawn.
 */
using System.Numerics;
using Raylib_cs;
using Torqwerk.Desktop.Rendering;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using PImage = Torqwerk.Platform.UI.Image;
using PTexture = Torqwerk.Platform.Rendering.Texture;

namespace Torqwerk.Desktop.UI;

/// <summary>Draws the scene's canvases over the 3D picture, in the UI's own draw order. Allocates nothing per frame.</summary>
internal sealed class UIRenderer
{
    private const int RadialSegments = 48;
    private readonly FontSet fonts;
    private readonly GpuTextures textures;
    private readonly List<TextLine> lines = new();

    public UIRenderer(FontSet fonts, GpuTextures textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>
    /// Counts visible items, even an empty label that draws nothing; it is reset before the early
    /// return, so a scene without a UI system reports zero.
    /// </summary>
    public int WidgetsDrawn { get; private set; }

    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        WidgetsDrawn = 0;
        var ui = scene.GetSystem<UISystem>();
        if (ui == null) return;
        ui.Refresh(new Vector2(screenWidth, screenHeight));
        var items = ui.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!item.IsVisible) continue;
            WidgetsDrawn++;
            // Limited to 0..1 first, because a colour component may exceed one, as a highlight of
            // 1.35 can make it.
            var color = GpuMeshes.ToColor(Vector4.Clamp(item.Color, Vector4.Zero, Vector4.One));
            if (item.Graphic is PImage image) DrawImage(image, item.ScreenRect, color);
            else if (item.Graphic is TextLabel label) DrawLabel(label, item.ScreenRect, item.PixelScale, color);
        }
        if (ui.Focus.TryGetShown(out var focus)) DrawFocusRing(focus);
    }

    // A light ring inside a dark one: it reads on any background and does not rely on colour.
    private static void DrawFocusRing(in UIRectF rect)
    {
        // A widget 110 pixels high gets a gap of 6.6; below about 67 the minimum of 4 holds.
        float gap = MathF.Max(4f, rect.Height * 0.06f);
        var outer = new Rectangle(rect.X - gap - 3f, rect.Y - gap - 3f, rect.Width + 2f * gap + 6f, rect.Height + 2f * gap + 6f);
        var inner = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.3f, 8, 3f, new Color(20, 20, 24, 230));
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.3f, 8, 4f, new Color(255, 255, 255, 255));
    }

    private void DrawImage(PImage image, in UIRectF rect, Color color)
    {
        // Tested first because the pie uses only the colour, neither texture nor window.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, color);
            return;
        }
        var part = image.FilledPart(rect);
        if (part.Width <= 0f || part.Height <= 0f) return;
        var dest = new Rectangle(part.X, part.Y, part.Width, part.Height);
        if (!TryTexture(image.Texture, out var tex, out bool flipped))
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        if (image.Window is { } window)
        {
            DrawWindow(tex, window, flipped, dest, color);
            return;
        }
        // The filled part shows the matching part of the texture, not a squeezed whole.
        float u0 = (part.X - rect.X) / rect.Width, v0 = (part.Y - rect.Y) / rect.Height;
        // Example: a part starting a quarter into the rectangle and a quarter wide reads x 64 to
        // 128 of a 256-pixel texture. When flipped, y 0 with height 64 becomes y 192 with height
        // -64.
        var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, part.Width / rect.Width * tex.Width, part.Height / rect.Height * tex.Height);
        // A negative height flips: the picture's part then lies mirrored at the texture's other end.
        if (flipped) source = new Rectangle(source.X, tex.Height - source.Y - source.Height, source.Width, -source.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
    }

    // A turned window into a picture: one quad with its own texture coordinate at each corner.
    private static void DrawWindow(Texture2D tex, in UvQuad window, bool flipped, in Rectangle dest, Color color)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // The corners run counter-clockwise on screen, the winding raylib uses for its own quads;
        // reversed, back-face culling could drop the quad.
        Corner(window.TopLeft, flipped, dest.X, dest.Y);
        Corner(window.BottomLeft, flipped, dest.X, dest.Y + dest.Height);
        Corner(window.BottomRight, flipped, dest.X + dest.Width, dest.Y + dest.Height);
        Corner(window.TopRight, flipped, dest.X + dest.Width, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 uv, bool flipped, float x, float y)
    {
        // The coordinate must be set before the vertex, which takes the current one with it.
        Rlgl.TexCoord2f(uv.X, flipped ? 1f - uv.Y : uv.Y);
        Rlgl.Vertex2f(x, y);
    }

    // A clock-like fill: a pie sector clipped to the rectangle.
    private static void DrawRadial(PImage image, in UIRectF rect, Color color)
    {
        if (image.FillAmount <= 0f) return;
        // Raylib's angles start at the right and grow clockwise on screen, so origin 0 is the top
        // and each step a quarter turn clockwise.
        float start = -90f + 90f * image.FillOrigin;
        float sweep = 360f * image.FillAmount;
        // The sector is drawn towards growing angles, so a counter-clockwise fill begins at its
        // far end: a quarter from the top covers -180 to -90 instead of -90 to 0.
        float from = image.FillClockwise ? start : start - sweep;
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Half the diagonal reaches the corners (250 for 300 by 400); the scissor cuts off the
        // rest.
        float radius = 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        Raylib.DrawCircleSector(center, radius, from, from + sweep, RadialSegments, color);
        Raylib.EndScissorMode();
    }

    private bool TryTexture(object? texture, out Texture2D tex, out bool flipped)
    {
        flipped = false;
        switch (texture)
        {
            case PTexture t: tex = textures.Get(t); return true;
            // Render textures come out upside down.
            case RenderTarget rt: tex = textures.Get(rt).Texture; flipped = true; return true;
            case Texture2D raw: tex = raw; return true;
            default: tex = default; return false;
        }
    }

    private void DrawLabel(TextLabel label, in UIRectF rect, float pixelScale, Color color)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var place = fonts.Place(label, rect, pixelScale, lines);
        var text = label.Text.AsSpan();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Start and Length index the label's own text, so slicing copies nothing. The size
            // already includes the pixel scale.
            fonts.Draw(text.Slice(line.Start, line.Length), FontSet.LineX(label, rect, line), place.Top + i * place.LineHeight, place.Size, color);
        }
    }
}
