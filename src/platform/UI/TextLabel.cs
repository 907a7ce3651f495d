namespace Torqwerk.Platform.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One laid-out line of a label: a range of its text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>A text label. Font size is in reference pixels; the canvas scales it with everything else.</summary>
public sealed class TextLabel : UIGraphic
{
    public string Text = "";
    public float FontSize = 32f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Wrap = true;

    public TextLabel() { RaycastTarget = false; }

    /// <summary>
    /// Splits the text into lines that fit a width (pixels) at a font size (pixels): at line breaks, and when
    /// wrapping, between words; a word longer than the width is split. Fills a caller's list, so it allocates nothing.
    /// </summary>
    public void LayoutLines(ITextMeasurer measurer, float maxWidth, float fontSize, List<TextLine> into) =>
        TextLayout.Lines(Text ?? "", measurer, Wrap ? maxWidth : float.PositiveInfinity, fontSize, into);
}
