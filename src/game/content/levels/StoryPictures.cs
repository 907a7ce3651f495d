using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The illustrated panels of the stories and cut-scenes, drawn from flat shapes on a 1920 x 1080 panel
/// (x right, y up from the bottom-left corner): skies, streets, buildings, the cars and the garage.
/// </summary>
public static class StoryPictures
{
    private readonly record struct Shape(bool Round, float X, float Y, float W, float H, uint Rgb);

    private static Shape R(float x, float y, float w, float h, uint rgb) => new(false, x, y, w, h, rgb);
    // A circle of radius r around (x, y).
    private static Shape C(float x, float y, float r, uint rgb) => new(true, x - r, y - r, 2 * r, 2 * r, rgb);

    private static Shape[] Sky(uint top, uint middle, uint low) =>
        new[] { R(0, 0, 1920, 1080, top), R(0, 0, 1920, 700, middle), R(0, 0, 1920, 450, low) };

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

    private static Shape[] Houses(uint wall, uint window, float ground) => new[]
    {
        R(60, ground, 300, 360, wall), R(420, ground, 260, 480, wall), R(1300, ground, 280, 420, wall), R(1640, ground, 240, 520, wall),
        R(110, ground + 220, 70, 70, window), R(240, ground + 220, 70, 70, window), R(470, ground + 320, 60, 80, window),
        R(580, ground + 320, 60, 80, window), R(1350, ground + 260, 70, 70, window), R(1700, ground + 360, 60, 80, window),
    };

    private static Shape[] Street(uint road) => new[] { R(0, 0, 1920, 260, road), R(0, 120, 1920, 12, 0xe8e8d0) };

    private static readonly Dictionary<string, Func<Shape[]>> Pictures = new(StringComparer.Ordinal)
    {
        ["town-dawn"] = () => Join(Sky(0x5a7fb8, 0xe8a87c, 0xf6d58e), new[] { C(960, 380, 120, 0xfff1b5) },
            Houses(0x8a6f5a, 0xffe39a, 260), Street(0x4a4a52), Car(700, 150, 0.8f, 0x7a2e2e)),
        ["town-rain"] = () => Join(Sky(0x2f3a48, 0x46525f, 0x59636d), Houses(0x53524f, 0xd9c27a, 260), Street(0x33363b),
            Rain(), Car(720, 150, 0.8f, 0x3e5a34)),
        ["junkyard"] = () => Join(Sky(0x8fa9c4, 0xb8c7d6, 0xd8d2c0), new[]
            {
                R(0, 0, 1920, 300, 0x6b5a43), R(80, 300, 380, 160, 0x7d7468), R(150, 460, 220, 90, 0x6c645a), R(1380, 300, 460, 200, 0x857b6e),
                R(1480, 500, 260, 110, 0x746b60), C(1600, 330, 60, 0x2a2a2a), R(0, 300, 1920, 10, 0x55483a),
            }, Car(640, 230, 1.1f, 0x8a5a36), new[] { R(760, 380, 90, 40, 0x5e3c22), R(1020, 330, 120, 30, 0x5e3c22) }),
        ["garage-night"] = () => Join(Sky(0x0e1424, 0x1a2238, 0x242c44), new[]
            {
                C(1640, 900, 70, 0xe6e6d0), R(200, 0, 1520, 820, 0x3a3530), R(300, 0, 1320, 640, 0x17140f),
                R(320, 560, 1280, 18, 0x8a8a7a), R(900, 600, 120, 30, 0xfff2b0), R(300, 0, 1320, 140, 0x2c2a28),
                R(420, 140, 40, 300, 0xb04a2a), R(1460, 140, 120, 220, 0x5a6670),
            }, Car(700, 150, 0.9f, 0x6a6f78)),
        ["garage-door"] = () => Join(Sky(0x6f9ccf, 0xa9c8e6, 0xd8e6f0), new[]
            {
                R(360, 200, 1200, 700, 0x9a6a4a), R(560, 200, 800, 520, 0xcfcac0), R(560, 380, 800, 8, 0xa8a398),
                R(560, 540, 800, 8, 0xa8a398), R(700, 780, 520, 90, 0x2c3e50), R(0, 0, 1920, 200, 0x55575c),
            }, Car(760, 80, 0.7f, 0x7a2e2e)),
        ["notebook"] = () => Join(new[] { R(0, 0, 1920, 1080, 0x4a3626), R(360, 110, 1200, 860, 0xf3ead2), R(950, 110, 20, 860, 0xc8bc9c) },
            Lines(420, 900, 480), Lines(1020, 900, 480), Car(1060, 300, 0.8f, 0x2d3e6e), new[] { C(640, 420, 110, 0x8a7a5a), C(640, 420, 60, 0xf3ead2) }),
        ["parts-store"] = () => Join(Sky(0x7aa6d6, 0xb4d0ea, 0xe0ecf4), new[]
            {
                R(260, 240, 1400, 640, 0x3f6f8f), R(320, 300, 560, 440, 0xd8e4ea), R(1040, 240, 260, 420, 0x28475c),
                R(260, 880, 1400, 90, 0xd9a23a), C(460, 440, 70, 0x2a2a2a), C(640, 440, 70, 0x2a2a2a), R(420, 600, 380, 40, 0x9a9a9a),
                R(0, 0, 1920, 240, 0x55575c),
            }),
        ["showroom"] = () => Join(new[]
            {
                R(0, 0, 1920, 1080, 0xdfe6ee), R(0, 0, 1920, 260, 0xf6f6f6), R(0, 840, 1920, 240, 0x24303c), R(100, 880, 620, 110, 0xc9a44a),
            }, Car(120, 260, 0.75f, 0x7a2e2e), Car(760, 260, 0.75f, 0xd9d9d9), Car(1400, 260, 0.75f, 0x1f4e8a)),
        ["test-lot"] = () => Join(Sky(0x78b0e8, 0xaed0f0, 0xdceaf2), new[]
            {
                R(0, 0, 1920, 380, 0x5e8a4a), R(0, 120, 1920, 200, 0x4a4a52), R(200, 320, 30, 12, 0xff7a1a),
                R(440, 320, 30, 12, 0xff7a1a), R(1600, 320, 20, 400, 0xeeeeee), R(1620, 620, 160, 100, 0x1a1a1a), R(1660, 620, 40, 50, 0xffffff),
                R(1700, 670, 40, 50, 0xffffff),
            }, Car(700, 170, 0.8f, 0x2e6a3a)),
    };

    /// <summary>Words painted on a picture's signboards: each sign's text over its board (the board is one of the shapes).</summary>
    private static readonly Dictionary<string, (string Text, float X, float Y, float W, float H, uint Rgb)[]> Signs = new(StringComparer.Ordinal)
    {
        ["showroom"] = new[] { ("SHOWROOM", 100f, 880f, 620f, 110f, 0x24303cu) },
        ["parts-store"] = new[] { ("PARTS STORE", 260f, 880f, 1400f, 90f, 0x3f2a10u) },
    };

    /// <summary>The picture names a level file may use.</summary>
    public static IReadOnlyCollection<string> Names => Pictures.Keys;

    /// <summary>Builds a picture as a full-panel object of images under a parent on a canvas; hidden until shown.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, string picture, string name)
    {
        var panel = scene.CreateObject(name, parent);
        panel.AddComponent<UIRect>().Stretch(Vector2.Zero, Vector2.One);
        var shapes = Pictures[picture]();
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var obj = scene.CreateObject(s.Round ? "Circle" : "Rect", panel);
            obj.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(s.X, s.Y), new Vector2(s.W, s.H), Vector2.Zero);
            var image = obj.AddComponent<Image>();
            image.Color = Colour(s.Rgb);
            image.RaycastTarget = false;
            if (s.Round)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
            }
        }
        foreach (var (text, x, y, w, h, rgb) in Signs.GetValueOrDefault(picture, Array.Empty<(string, float, float, float, float, uint)>()))
        {
            var sign = scene.CreateObject("Sign", panel);
            sign.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
            var label = sign.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = h * 0.6f;
            label.Color = Colour(rgb);
        }
        panel.SetActive(false);
        return panel;
    }

    private static Vector4 Colour(uint rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);

    private static Shape[] Rain()
    {
        var drops = new Shape[60];
        for (int i = 0; i < drops.Length; i++) drops[i] = R((i * 331) % 1920, 300 + (i * 197) % 760, 4, 40, 0x9fb4c8);
        return drops;
    }

    private static Shape[] Lines(float x, float top, float width)
    {
        var lines = new Shape[8];
        for (int i = 0; i < lines.Length; i++) lines[i] = R(x, top - i * 60, width * (i % 3 == 2 ? 0.6f : 1f), 6, 0x8a9ab0);
        return lines;
    }

    private static Shape[] Join(params Shape[][] parts) => parts.SelectMany(p => p).ToArray();
}
