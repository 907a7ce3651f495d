/*
 * Turns benchmark rows into text cells, widens each column to its longest cell, the header's
 * included, and joins the padded cells into lines.
 */
using System.Globalization;
using System.Text;

namespace Torqwerk.Bench;

/// <summary>Formats benchmark rows as one plain-text table.</summary>
public static class ResultTable
{
    /// <summary>
    /// Its length fixes the column count, so each row built in Format must supply exactly this many
    /// cells, in this order. The empty last title stands over the ok/OVER column.
    /// </summary>
    private static readonly string[] Header = { "name", "figure", "unit", "target", "ratio", "baseline", "vs base", "" };

    public static string Format(IReadOnlyList<BenchResult> rows)
    {
        var cells = new List<string[]> { Header };
        foreach (var r in rows)
            cells.Add(new[]
            {
                r.Name, Number(r.Figure), r.Unit,
                r.Target is { } t ? Number(t) : "-",
                r.Target is { } t2 ? Ratio(r.Figure, t2) : "-",
                r.Baseline is { } b ? Number(b) : "-",
                r.Baseline is { } b2 ? Ratio(r.Figure, b2) : "-",
                r.MeetsTarget ? "ok" : "OVER",
            });
        var widths = new int[Header.Length];
        foreach (var row in cells)
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        var text = new StringBuilder();
        foreach (var row in cells)
        {
            for (int i = 0; i < row.Length; i++)
            {
                // Name and unit align left, the other columns right.
                bool left = i == 0 || i == 2;
                text.Append(left ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i]));
                if (i < row.Length - 1) text.Append("  ");
            }
            // The header's empty last cell is padded to spaces, which would otherwise end the
            // line.
            TrimLineEnd(text);
            text.AppendLine();
        }
        return text.ToString().TrimEnd();
    }

    private static void TrimLineEnd(StringBuilder text)
    {
        while (text.Length > 0 && text[^1] == ' ') text.Length--;
    }

    /// <summary>
    /// Whole numbers and those from 100 up get at most two decimals, smaller fractions four:
    /// 1234.567 prints as 1234.57, 0.01234 as 0.0123.
    /// </summary>
    private static string Number(double v) =>
        double.IsNaN(v) ? "NaN" : Math.Abs(v) >= 100 || v == Math.Floor(v)
            ? v.ToString("0.##", CultureInfo.InvariantCulture)
            : v.ToString("0.####", CultureInfo.InvariantCulture);

    // A zero target (no allocations) has no meaningful ratio: say whether it was met.
    private static string Ratio(double figure, double reference) =>
        reference == 0 ? (figure == 0 ? "0" : "inf") : (figure / reference).ToString("0.00", CultureInfo.InvariantCulture);
}
