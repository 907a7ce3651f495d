using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;

namespace Torqwerk.Screens;

/// <summary>
/// A label that names the control for an action on the device the player used last: the bound key on the
/// keyboard ("RESET CAR (R)"), the pad's button once the pad was touched ("RESET CAR (BACK)"). It redraws
/// only when the device or the bindings change.
/// </summary>
public sealed class InputPrompt : Component
{
    public TextLabel? Label;
    /// <summary>The text around the control's name, "{0}" where the name goes.</summary>
    public string Format = "{0}";
    public BoundAction Action;
    public string PadButton = "";
    private InputDevice shownDevice;
    private int shownVersion = -1;

    protected override void Update()
    {
        var bindings = KeyBindings.For(Scene.Context);
        var device = Scene.Input.LastDevice;
        if (Label == null || (device == shownDevice && bindings.Version == shownVersion)) return;
        shownDevice = device;
        shownVersion = bindings.Version;
        string control = device == InputDevice.Gamepad && PadButton.Length > 0 ? PadButton : bindings.KeysFor(Action)[0].ToUpperInvariant();
        Label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, control);
    }
}
