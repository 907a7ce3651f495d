using Raylib_cs;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.UI;

/// <summary>
/// Tells the player what happened to their files (a damaged save restored, a save that failed): the pending
/// notices in a banner across the top of the window, over everything, for a few seconds each time new ones come.
/// A notice longer than the window is wide wraps onto more lines.
/// </summary>
internal sealed class NoticeBanner
{
    public const double ShowSeconds = 7;
    private readonly FontSet fonts;
    private readonly TextLabel wrapper = new();
    private readonly List<TextLine> wrapped = new();
    private double shownFor;
    private int shownCount;

    public NoticeBanner(FontSet fonts) { this.fonts = fonts; }

    /// <summary>One line of the banner: which notice it comes from and its range of that notice's text.</summary>
    public readonly record struct Line(int Notice, TextLine Text);

    /// <summary>The laid-out lines of the last <see cref="Layout"/>.</summary>
    public List<Line> Lines { get; } = new();

    /// <summary>The banner's font size, padding and box for these notices in a window, and its lines into <see cref="Lines"/>.</summary>
    public (float Size, float Pad, Rectangle Box) Layout(IReadOnlyList<string> notices, int screenWidth, int screenHeight)
    {
        float size = MathF.Max(14f, screenHeight / 32f);
        float line = fonts.LineHeight(size), pad = size * 0.6f;
        float room = screenWidth - 4 * pad, width = 0f;
        Lines.Clear();
        for (int i = 0; i < notices.Count; i++)
        {
            wrapper.Text = notices[i];
            wrapper.LayoutLines(fonts, room, FontSet.PixelSize(size), wrapped);
            foreach (var l in wrapped)
            {
                Lines.Add(new Line(i, l));
                width = MathF.Max(width, l.Width);
            }
        }
        wrapper.Text = "";
        width = MathF.Min(width + 2 * pad, screenWidth - 2 * pad);
        return (size, pad, new Rectangle((screenWidth - width) * 0.5f, pad, width, Lines.Count * line + pad));
    }

    public void Draw(PlayerNotices? notices, double delta, int screenWidth, int screenHeight)
    {
        if (notices == null || notices.Pending.Count == 0) { shownCount = 0; return; }
        if (notices.Pending.Count != shownCount) { shownCount = notices.Pending.Count; shownFor = 0; }
        shownFor += delta;
        if (shownFor > ShowSeconds)
        {
            notices.Clear();
            shownCount = 0;
            return;
        }
        var (size, pad, box) = Layout(notices.Pending, screenWidth, screenHeight);
        float line = fonts.LineHeight(size);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(20, 22, 28, 230));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, 2f, new Color(255, 170, 40, 255));
        for (int i = 0; i < Lines.Count; i++)
        {
            var (notice, text) = Lines[i];
            var span = notices.Pending[notice].AsSpan(text.Start, text.Length);
            fonts.Draw(span, box.X + (box.Width - text.Width) * 0.5f, box.Y + pad * 0.5f + i * line + (line - size) * 0.5f, size, Color.White);
        }
    }
}
