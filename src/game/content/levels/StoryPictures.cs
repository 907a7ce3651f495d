using System.Numerics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The panels of the stories. A picture with a place in town shows its camera's shot of the town's own models,
/// tinted to its mood (<see cref="StoryViews"/>); one with no place (the notebook) is drawn from flat shapes on a
/// 1920 x 1080 panel (x right, y up from the bottom-left corner).
/// </summary>
public static class StoryPictures
{
    private const float PanelWidth = 1920f, PanelHeight = 1080f, GlowRadius = 330f;
    private readonly record struct Shape(bool Round, float X, float Y, float W, float H, uint Rgb);

    private static Shape R(float x, float y, float w, float h, uint rgb) => new(false, x, y, w, h, rgb);
    // A circle of radius r around (x, y).
    private static Shape C(float x, float y, float r, uint rgb) => new(true, x - r, y - r, 2 * r, 2 * r, rgb);

    private static Shape[] Car(float x, float y, float scale, uint body)
    {
        float s = scale;
        return new[]
        {
            R(x, y + 40 * s, 520 * s, 110 * s, body),
            R(x + 110 * s, y + 150 * s, 280 * s, 90 * s, body),
            R(x + 140 * s, y + 160 * s, 100 * s, 65 * s, 0x9fc9e0),
            R(x + 260 * s, y + 160 * s, 100 * s, 65 * s, 0x9fc9e0),
            C(x + 110 * s, y + 40 * s, 52 * s, 0x1c1c1c), C(x + 110 * s, y + 40 * s, 22 * s, 0x9a9a9a),
            C(x + 410 * s, y + 40 * s, 52 * s, 0x1c1c1c), C(x + 410 * s, y + 40 * s, 22 * s, 0x9a9a9a),
            R(x + 495 * s, y + 110 * s, 25 * s, 20 * s, 0xffe9a0),
        };
    }

    private static readonly Dictionary<string, Func<Shape[]>> Flat = new(StringComparer.Ordinal)
    {
        // Otto's notebook, open on a sketch of a car and a wheel.
        ["notebook"] = () => Join(new[] { R(0, 0, 1920, 1080, 0x4a3626), R(360, 110, 1200, 860, 0xf3ead2), R(950, 110, 20, 860, 0xc8bc9c) },
            Lines(420, 900, 480), Lines(1020, 900, 480), Car(1060, 300, 0.8f, 0x2d3e6e), new[] { C(640, 420, 110, 0x8a7a5a), C(640, 420, 60, 0xf3ead2) }),
    };

    /// <summary>The picture names a level file may use.</summary>
    public static IReadOnlyCollection<string> Names { get; } = Flat.Keys.Concat(StoryViews.Names).ToArray();

    /// <summary>Builds a picture as a full-panel object under a parent on a canvas, its shot taken by a camera of <paramref name="cameras"/>; hidden until shown.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, string picture, string name, StoryCameras cameras)
    {
        var panel = scene.CreateObject(name, parent);
        panel.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        if (cameras.For(picture) is { } camera) Shot(scene, panel, camera, StoryViews.Of(picture)!, cameras);
        else DrawFlat(scene, panel, Flat[picture](), cameras);
        panel.SetActive(false);
        return panel;
    }

    private static void Shot(Scene scene, SceneObject panel, Camera camera, StoryView view, StoryCameras shared)
    {
        var shot = scene.CreateObject("Shot", panel);
        shot.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var image = shot.AddComponent<Image>();
        image.Texture = camera.TargetTexture;
        image.Color = view.Tint;
        image.RaycastTarget = false;
        var glow = view.Glows is { Length: > 0 } ? shared.Glow : null;
        foreach (var light in view.Glows ?? Array.Empty<Vector3>())
        {
            // Where the light is in the shot, on the 1920 x 1080 panel (y up).
            var p = camera.WorldToScreenPoint(light) * (PanelWidth / camera.TargetTexture!.Width);
            if (p.Z <= 0f) continue;
            var size = new Vector2(GlowRadius * 2f);
            Overlay(scene, panel, "Glow", new Vector2(p.X, PanelHeight - p.Y) - size * 0.5f, size, new Vector4(1f, 0.8f, 0.45f, 0.55f)).Texture = glow;
        }
        if (!view.Rain) return;
        // Streaks of rain, pale and half see-through, over the grey street.
        for (int i = 0; i < 70; i++)
            Overlay(scene, panel, "Rain", new Vector2((i * 331) % 1920, (i * 197) % 1080), new Vector2(3f, 46f), new Vector4(0.78f, 0.84f, 0.92f, 0.45f));
    }

    private static Image Overlay(Scene scene, SceneObject panel, string name, Vector2 corner, Vector2 size, Vector4 colour)
    {
        var obj = scene.CreateObject(name, panel);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, corner, size, Vector2.Zero);
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A white disc filling its square, its edge smoothed over about a pixel of the panel.</summary>
    internal static Texture Disc()
    {
        const int size = 128;
        var t = new Texture(size, size, "StoryDisc");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f;
                float a = Math.Clamp(size * 0.5f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Vector4(1f, 1f, 1f, a));
            }
        return t;
    }

    /// <summary>A soft round light, white and opaque in the middle, fading to nothing at its edge.</summary>
    internal static Texture Glow()
    {
        const int size = 64;
        var t = new Texture(size, size, "StoryGlow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Vector4(1f, 1f, 1f, a * a));
            }
        return t;
    }

    private static void DrawFlat(Scene scene, SceneObject panel, Shape[] shapes, StoryCameras shared)
    {
        // A circle is a tinted disc picture: an untextured image would draw its square.
        var disc = shapes.Any(s => s.Round) ? shared.Disc : null;
        foreach (var s in shapes)
        {
            var image = Overlay(scene, panel, s.Round ? "Circle" : "Rect", new Vector2(s.X, s.Y), new Vector2(s.W, s.H), Colour(s.Rgb));
            if (s.Round) image.Texture = disc;
        }
    }

    private static Vector4 Colour(uint rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);

    private static Shape[] Lines(float x, float top, float width)
    {
        var lines = new Shape[8];
        for (int i = 0; i < lines.Length; i++) lines[i] = R(x, top - i * 60, width * (i % 3 == 2 ? 0.6f : 1f), 6, 0x8a9ab0);
        return lines;
    }

    private static Shape[] Join(params Shape[][] parts) => parts.SelectMany(p => p).ToArray();
}
