using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>
/// A slider bound to one whole-number option: it shows the stored value when the options open and writes every
/// change the player drags straight through, so the game hears the new volume or sensitivity while dragging.
/// </summary>
public sealed class OptionSlider : Component
{
    public Slider? Slider;
    public TextLabel? ValueText;
    public Func<PlayerOptions, int> Read = _ => 0;
    public Action<PlayerOptions, int> Write = (_, _) => { };
    private int shown = int.MinValue;

    private PlayerOptions Options => PlayerOptions.For(Scene.Context);

    protected override void OnEnable()
    {
        if (Slider == null) return;
        Slider.Value = Read(Options);
        Show((int)Slider.Value);
    }

    protected override void Update()
    {
        if (Slider == null) return;
        int value = (int)MathF.Round(Slider.Value);
        if (value == shown) return;
        Write(Options, value);
        Show(value);
    }

    private void Show(int value)
    {
        shown = value;
        if (ValueText != null) ValueText.Text = value + " %";
    }
}
