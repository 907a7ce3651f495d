using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>One action's row in the key list: its button names the keys bound to it, or asks for the new one.</summary>
public sealed class KeyBindingRow : Component
{
    public const string WaitingText = "PRESS A KEY";
    public BoundAction Action;
    public TextLabel? KeysText;

    public void Show(KeyBindings bindings, bool waiting)
    {
        if (KeysText != null) KeysText.Text = waiting ? WaitingText : KeyRebinding.KeyList(bindings.KeysFor(Action));
    }
}
