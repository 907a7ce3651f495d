using System.Collections;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// The workshop scene's own screen work: it tells the analytics it was entered, pauses behind its dialog (ESC) and
/// goes back to the main menu. It reads the stored progress and never writes it.
/// </summary>
public sealed class WorkshopScreen : Component
{
    public SceneObject? PauseDialog;
    public SceneObject? LoadingDialog;
    public Image? LoadingFiller;
    private SceneLoad? load;
    private AudioSource? click;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        click = GetComponent<AudioSource>();
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.Workshop);
    }

    protected override void FixedUpdate() => LoadingBar.Follow(Scene, load, LoadingFiller, clamp: true);

    public void Pause()
    {
        click?.Play();
        PauseDialog?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        click?.Play();
        PauseDialog?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>BACK, and MENU in the pause dialog: to the main menu, which starts the clock again.</summary>
    public void Back()
    {
        click?.Play();
        if (load != null) return;
        // From the pause dialog: the loading bar follows the load in physics steps, which a stopped clock holds back.
        Time.TimeScale = 1f;
        StartSequence(Loading());
    }

    private IEnumerator Loading()
    {
        LoadingDialog?.SetActive(true);
        var loading = Scene.Context.Scenes.LoadSceneAsync(SceneNames.MainMenu);
        load = loading;
        yield return Wait.Until(() => loading.IsDone);
    }
}
