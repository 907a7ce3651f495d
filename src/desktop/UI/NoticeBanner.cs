using Raylib_cs;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop.UI;

/// <summary>
/// Tells the player what happened to their files (a damaged save restored, a save that failed): the pending
/// notices in a banner across the top of the window, over everything, for a few seconds each time new ones come.
/// </summary>
internal sealed class NoticeBanner
{
    public const double ShowSeconds = 7;
    private readonly FontSet fonts;
    private double shownFor;
    private int shownCount;

    public NoticeBanner(FontSet fonts) { this.fonts = fonts; }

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
        float size = MathF.Max(14f, screenHeight / 32f);
        float line = fonts.LineHeight(size), pad = size * 0.6f;
        var lines = notices.Pending;
        float width = 0f;
        for (int i = 0; i < lines.Count; i++) width = MathF.Max(width, fonts.Measure(lines[i], size));
        width = MathF.Min(width + 2 * pad, screenWidth - 2 * pad);
        var box = new Rectangle((screenWidth - width) * 0.5f, pad, width, lines.Count * line + pad);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(20, 22, 28, 230));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, 2f, new Color(255, 170, 40, 255));
        for (int i = 0; i < lines.Count; i++)
        {
            float w = fonts.Measure(lines[i], size);
            fonts.Draw(lines[i], box.X + (box.Width - w) * 0.5f, box.Y + pad * 0.5f + i * line + (line - size) * 0.5f, size, Color.White);
        }
    }
}
