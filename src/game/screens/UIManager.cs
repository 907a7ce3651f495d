using System.Collections;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Effects;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Screens;

/// <summary>
/// The gameplay scene's end of a level: the fade, the win or lose dialog, the unlock and the result event,
/// then the game frozen behind the dialog. The first sequence past its delay decides the result.
/// </summary>
public sealed class UIManager : Component
{
    public int totalLevels = 5;
    public static UIManager? instance;
    public SceneObject[] Controls = Array.Empty<SceneObject>();
    public SceneObject? WinDialouge;
    public SceneObject? LoseDialouge;
    public SceneObject? Next;
    public bool gameOverOnce = true;
    public AudioClip? winAud, loseAud;
    public List<AudioSource> stopAudios = new();

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Hides the on-screen controls when the player dies.</summary>
    public void DisableAllControls()
    {
        foreach (var control in Controls) control?.SetActive(false);
    }

    /// <summary>The end-of-level sequence; the caller starts and owns it.</summary>
    public IEnumerator GameOverUI(bool result, float delayTime)
    {
        var ownAudio = GetComponent<AudioSource>();
        if (ownAudio != null) ownAudio.Volume = 0.3f;
        var fader = ScreenFader.For(Scene);
        fader.Cover(1f);
        yield return Wait.Seconds(delayTime);
        if (!gameOverOnce) yield break;
        gameOverOnce = false;

        var manager = GameManager.instance;
        var progress = new StoredProgress(Scene.Context.Settings);
        int level = manager?.levelNo ?? 0;
        if (!result)
        {
            manager?.myAudio?.PlayOneShot(loseAud);
            LoseDialouge?.SetActive(true);
            fader.Uncover(1f);
            AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelLost(progress.SelectedCarName, level));
            Freeze();
            yield break;
        }

        manager?.myAudio?.PlayOneShot(winAud);
        var voice = WinDialouge?.GetComponent<AudioSource>();
        if (voice != null) voice.Clip = manager?.levelStats?.winVO;
        WinDialouge?.SetActive(true);
        fader.Uncover(1f);
        yield return Wait.Seconds(1f);
        if (progress.CurrentLevel == totalLevels)
        {
            Next?.SetActive(false);
            progress.WriteCompletionFlag();
        }
        progress.UnlockAfterWin();
        yield return Wait.Seconds(2f);
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelWon(progress.SelectedCarName, level));
        Freeze();
    }

    private void Freeze()
    {
        foreach (var source in stopAudios) if (source != null) source.Mute = true;
        Time.TimeScale = 0f;
    }
}
