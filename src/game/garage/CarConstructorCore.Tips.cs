namespace Torqwerk;

/// <summary>The tip box "dlgBox": an image shown for a few seconds with a label as its first child.</summary>
public sealed partial class CarConstructorCore
{
    private const string TipBoxName = "dlgBox";

    /// <summary>Shows a tip; the hiding it schedules is never cancelled by a later tip.</summary>
    internal void ShowTip(string? Text, int TimeToShow, int fontSize, int BoxWidth)
    {
        TextToShow = Text ?? "";
        ShowTipText = true;
        FontSize = fontSize;
        boxwidth = BoxWidth;
        timeGone = 0;
        timeToShow = TimeToShow;
        LabelledBox.Set(Scene, TipBoxName, true, TextToShow);
        Invoke(nameof(hideTip), timeToShow);
    }

    private void hideTip() => LabelledBox.Set(Scene, TipBoxName, false, "");
}
