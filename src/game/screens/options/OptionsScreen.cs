using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>
/// The options dialog, over the main menu or the pause dialog: its rows write the player's options as they
/// change, and it resets the key bindings, warning about keys two actions share.
/// </summary>
public sealed class OptionsScreen : Component
{
    public TextLabel? KeysText;
    private AudioSource? click;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The bindings the host registered, or in-memory ones over the options when it did not.</summary>
    private KeyBindings Bindings
    {
        get
        {
            var bindings = Scene.Context.GetService<KeyBindings>();
            if (bindings == null) Scene.Context.SetService(bindings = new KeyBindings(PlayerOptions.For(Scene.Context).Store));
            return bindings;
        }
    }

    public void Open()
    {
        click ??= GetComponent<AudioSource>();
        click?.Play();
        SceneObject.SetActive(true);
        ShowKeys();
    }

    public void Close()
    {
        click?.Play();
        SceneObject.SetActive(false);
    }

    public void ResetKeys()
    {
        click?.Play();
        Bindings.ResetAll();
        ShowKeys();
    }

    private void ShowKeys()
    {
        if (KeysText == null) return;
        var bindings = Bindings;
        var conflict = bindings.Conflicts().Select(c => $"\"{c.Key}\" plays both {c.First} and {c.Second}").FirstOrDefault();
        KeysText.Text = conflict != null
            ? "Warning: " + conflict + "."
            : string.Join("   ", KeyBindings.Actions.Select(a => $"{a}: {string.Join("/", bindings.KeysFor(a))}"));
    }
}
