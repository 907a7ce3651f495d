using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>
/// A button that steps one option through a short list of values (on and off, window modes, UI sizes), showing
/// the current one by name. A stored value not in the list starts from the first.
/// </summary>
public sealed class OptionChoice : Component
{
    public TextLabel? ValueText;
    public int[] Values = { 0, 1 };
    public string[] Names = { "OFF", "ON" };
    public Func<PlayerOptions, int> Read = _ => 0;
    public Action<PlayerOptions, int> Write = (_, _) => { };

    private PlayerOptions Options => PlayerOptions.For(Scene.Context);

    public string Current => Names[Index()];

    public void Next()
    {
        Write(Options, Values[(Index() + 1) % Values.Length]);
        Show();
    }

    protected override void OnEnable() => Show();

    private int Index() => Math.Max(0, Array.IndexOf(Values, Read(Options)));

    private void Show()
    {
        if (ValueText != null) ValueText.Text = Current;
    }
}
