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
        SetTipBox(true, TextToShow);
        Invoke(nameof(hideTip), timeToShow);
    }

    private void hideTip() => SetTipBox(false, "");

    private void SetTipBox(bool shown, string text)
    {
        var box = Scene.Find(TipBoxName);
        if (box == null) return;
        var image = box.GetComponent<Platform.UI.Image>();
        if (image != null) image.Enabled = shown;
        var label = FirstChildLabel(box);
        if (label != null) label.Text = text;
    }
}
