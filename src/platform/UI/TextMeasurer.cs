namespace Torqwerk.Platform.UI;

/// <summary>Font metrics for layout. The desktop plugs in its font; headless runs use the approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of a run of text at a font size in pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);
    float LineHeight(float fontSize);
}

/// <summary>Every character half as wide as the font is tall: near enough for layout without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();
    public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

internal static class TextLayout
{
    public static void Lines(string text, ITextMeasurer m, float maxWidth, float fontSize, List<TextLine> into)
    {
        into.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            WrapParagraph(text, lineStart, i - lineStart, m, maxWidth, fontSize, into);
            lineStart = i + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int length, ITextMeasurer m, float maxWidth, float fontSize, List<TextLine> into)
    {
        int end = start + length;
        int lineStart = start;
        while (true)
        {
            var rest = text.AsSpan(lineStart, end - lineStart);
            float restWidth = m.Measure(rest, fontSize);
            if (restWidth <= maxWidth || rest.Length <= 1)
            {
                into.Add(new TextLine(lineStart, rest.Length, restWidth));
                return;
            }
            // The longest prefix that fits, broken at the last space inside it if there is one.
            int fit = 1;
            while (fit < rest.Length && m.Measure(rest[..(fit + 1)], fontSize) <= maxWidth) fit++;
            int breakAt = rest[..Math.Min(fit + 1, rest.Length)].LastIndexOf(' ');
            int take = breakAt > 0 ? breakAt : fit;
            var line = rest[..take].TrimEnd(' ');
            into.Add(new TextLine(lineStart, line.Length, m.Measure(line, fontSize)));
            lineStart += take;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }
}
