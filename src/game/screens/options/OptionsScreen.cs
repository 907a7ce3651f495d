using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens.Options;

/// <summary>
/// The options dialog, over the main menu or the pause dialog, in pages: the main page's rows write the player's
/// options as they change and name the keys (warning about keys two actions share), the key page rebinds them,
/// and "Reset progress" asks first, then forgets the stored progress and starts over at the main menu.
/// </summary>
public sealed class OptionsScreen : Component
{
    public TextLabel? KeysText;
    public SceneObject? MainPage, KeysPage, ResetProgressPage;
    private AudioSource? click;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        Show(MainPage);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        Click();
        SceneObject.SetActive(false);
    }

    public void OpenKeys() => Show(KeysPage);
    public void BackToOptions() => Show(MainPage);
    public void AskResetProgress() => Show(ResetProgressPage);

    public void ResetKeys()
    {
        Click();
        KeysPage?.GetComponent<KeyRebinding>()?.ResetKeys();
    }

    /// <summary>Confirmed: progress is forgotten and written at once; options and keys stay.</summary>
    public void ResetProgress()
    {
        Click();
        var settings = Scene.Context.Settings;
        settings.DeleteAll();
        settings.Save();
        Scene.Context.Log.Info("Progress was reset (options)");
        Time.TimeScale = 1f;
        Scene.Context.Scenes.LoadScene(SceneNames.MainMenu);
    }

    private void Click()
    {
        click ??= GetComponent<AudioSource>();
        click?.Play();
    }

    private void Show(SceneObject? page)
    {
        Click();
        foreach (var p in new[] { MainPage, KeysPage, ResetProgressPage }) p?.SetActive(p == page);
        if (page == MainPage) ShowKeys();
    }

    private void ShowKeys()
    {
        if (KeysText == null) return;
        var bindings = KeyBindings.For(Scene.Context);
        KeysText.Text = KeyRebinding.ConflictWarning(bindings)
            ?? string.Join("   ", KeyBindings.Actions.Select(a => $"{KeyRebinding.NameOf(a)}: {KeyRebinding.KeyList(bindings.KeysFor(a))}"));
    }
}
