using System.Text;
using Raylib_cs;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.UI;

/// <summary>
/// The embedded DejaVu Sans, rasterised once per whole pixel size it is drawn at (so text stays crisp at any
/// window size), and the matching metrics for the UI's line wrapping. A size starts with the ASCII glyphs and gets
/// the rest once a text of that size needs them: most sizes never do, and rasterising the whole set at a title's
/// size held up the first frame. Drawing and measuring allocate nothing once a size and its glyphs have been seen.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public const string ResourceName = "DejaVuSans.ttf";
    private const int MinSize = 6, MaxSize = 200;
    // Latin-1 and Latin Extended-A cover the languages the texts are written in, plus typographic punctuation.
    private const int LastCodepoint = 0x20AC;
    private const int LastAscii = 126;
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] AsciiCodepoints = Codepoints.Where(c => c <= LastAscii).ToArray();

    private sealed class Sized
    {
        public Font Font;
        public float[] Advance = Array.Empty<float>();
        public bool Full;
    }

    private readonly byte[] ttf;
    private readonly Dictionary<int, Sized> sizes = new();
    private readonly byte[] utf8 = new byte[4096];

    public FontSet()
    {
        using var stream = typeof(FontSet).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font {ResourceName} is missing from the program");
        ttf = new byte[stream.Length];
        stream.ReadExactly(ttf);
    }

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var s = Get(PixelSize(fontSize), text);
        float w = 0f;
        foreach (char c in text) w += Advance(s, c);
        return w;
    }

    public float LineHeight(float fontSize) => PixelSize(fontSize) * 1.2f;

    /// <summary>
    /// Lays a label out in its screen rectangle as it is drawn: the lines (into a caller's list), the pixel size and
    /// where the first line's glyphs begin. Drawing and the text-fit check both go through here, so they agree.
    /// </summary>
    public LabelPlacement Place(TextLabel label, in UIRectF rect, float pixelScale, List<TextLine> lines)
    {
        int size = PixelSize(label.FontSize * pixelScale);
        label.LayoutLines(this, rect.Width, size, lines);
        float lineHeight = LineHeight(size);
        float total = lines.Count * lineHeight;
        int row = (int)label.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) * 0.5f, _ => rect.Y + rect.Height - total };
        // Text sits a little low in its line box; centre the glyphs' body instead.
        y += (lineHeight - size) * 0.5f;
        return new LabelPlacement(size, lineHeight, y);
    }

    /// <summary>The left end of a laid-out line in the label's rectangle.</summary>
    public static float LineX(TextLabel label, in UIRectF rect, in TextLine line) => ((int)label.Alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - line.Width) * 0.5f,
        _ => rect.X + rect.Width - line.Width,
    };

    /// <summary>Draws one line with its top-left corner at a pixel position.</summary>
    public void Draw(ReadOnlySpan<char> text, float x, float y, float fontSize, Color color)
    {
        if (text.IsEmpty) return;
        int size = PixelSize(fontSize);
        var s = Get(size, text);
        int max = utf8.Length - 1;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > max) text = text[..Math.Min(text.Length, max / 3)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            Raylib.DrawTextEx(s.Font, (sbyte*)p, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
    }

    private static float Advance(Sized s, char c) => c < s.Advance.Length && s.Advance[c] > 0f ? s.Advance[c] : s.Advance['?'];

    private Sized Get(int size, ReadOnlySpan<char> text)
    {
        if (sizes.TryGetValue(size, out var s))
        {
            if (s.Full || !text.ContainsAnyExceptInRange((char)0, (char)LastAscii)) return s;
            // Text drawn at this size may still wait in the batch: draw it before its glyphs go.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(s.Font);
        }
        bool full = text.ContainsAnyExceptInRange((char)0, (char)LastAscii);
        var wanted = full ? Codepoints : AsciiCodepoints;
        Font font;
        fixed (byte* data = ttf)
        fixed (int* cps = wanted)
        fixed (byte* type = ".ttf\0"u8)
        {
            // Raylib warns about every tall accented capital at every size; the glyphs come out fine.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, size, cps, wanted.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        s = new Sized { Font = font, Advance = new float[LastCodepoint + 1], Full = full };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.Value < 0 || g.Value > LastCodepoint) continue;
            s.Advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        sizes[size] = s;
        return s;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var s in sizes.Values) Raylib.UnloadFont(s.Font);
        sizes.Clear();
    }
}

/// <summary>A laid-out label: the whole pixel size its glyphs are drawn at, the line spacing and the top of the first line's glyphs.</summary>
internal readonly record struct LabelPlacement(int Size, float LineHeight, float Top)
{
    /// <summary>The bottom of the last line's glyphs.</summary>
    public float Bottom(int lineCount) => Top + (lineCount - 1) * LineHeight + Size;
}
