using System.Collections;
using System.Globalization;
using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Effects;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.Tweens;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// The gameplay scene's screen-level interface: cash box, pause, loading, win and lose dialogs, the next-level
/// button and the on-screen controls. After a level it is the only writer of progress.
/// </summary>
public sealed class UIManager : Component
{
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    /// <summary>Where the reward flies in from, in the cash label's parent space.</summary>
    public static readonly Vector3 RewardStart = new(700f, -384f, 0f);

    public SceneObject? cashBox;
    public SceneObject? cashEarned;
    /// <summary>Level index of a car's last level.</summary>
    public int totalLevels = Cars.LastLevel;
    public static UIManager? instance;
    public SceneObject[] Controls = Array.Empty<SceneObject>();
    public SceneObject? joyStick, joyStickBg;
    public SceneObject? PauseDialouge;
    public SceneObject? LoadingDialouge;
    public SceneObject? WinDialouge;
    public SceneObject? LoseDialouge;
    public SceneObject? Next;
    /// <summary>The win dialog's line of what the level paid.</summary>
    public TextLabel? rewardText;
    /// <summary>By car index: what the win dialog of that car's last level adds (the car it unlocks, or the campaign's end).</summary>
    public SceneObject[] unlockNotes = Array.Empty<SceneObject>();
    public bool gameOverOnce = true;
    public AudioClip? winAud, loseAud;
    public AudioSource[] stopAudios = Array.Empty<AudioSource>();
    private SceneLoad? asyncOperation;
    // A won level's unlock and reward are shown before they are stored; leaving in that moment stores them at once.
    private bool unlockOwed;
    private int? cashOwed;
    public Image? LoadingFiller;

    private StoredProgress Progress => new(Scene.Context.Settings);

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        SetLabel(cashBox, Progress.Cash);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FixedUpdate() => LoadingBar.Follow(Scene, asyncOperation, LoadingFiller, clamp: true);

    public void Pause()
    {
        stopAudios = AudioSource.AllOnActiveObjects(Scene).ToArray();
        PauseDialouge?.SetActive(true);
        StopAllAudios();
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        PauseDialouge?.SetActive(false);
        Time.TimeScale = 1f;
        ResumeAllAudios();
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        StoreOwedWin();
        StartSequence(Loading(Scene.Context.Scenes.CurrentName));
    }

    public void Menu()
    {
        StoreOwedWin();
        StartSequence(Loading(SceneNames.MainMenu));
    }

    /// <summary>Stores at once what a win dialog shows but has not stored yet, so leaving it quickly loses nothing.</summary>
    private void StoreOwedWin()
    {
        if (unlockOwed) StoreUnlock();
        // The reward's own count, if it already runs, stores the same sum: it was read before this adds to it.
        if (cashOwed is int owed) Progress.Cash += owed;
        cashOwed = null;
    }

    public void NextLevel()
    {
        Progress.AdvanceToNextLevel();
        StartSequence(Loading(Scene.Context.Scenes.CurrentName));
    }

    public void DisableAllControls()
    {
        foreach (var control in Controls) control.SetActive(false);
    }

    /// <summary>
    /// The end of a level, begun and owned by its caller. Several may run at once: the first to pass its
    /// delay shows its result, the others only dim the screen.
    /// </summary>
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
        string carName = Progress.SelectedCarName;
        int levelNo = manager?.levelNo ?? 0;

        if (!result)
        {
            manager?.myAudio?.PlayOneShot(loseAud);
            LoseDialouge?.SetActive(true);
            fader.Uncover(1f);
            AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelLost(carName, levelNo));
            Freeze(LoseDialouge);
            yield break;
        }

        manager?.myAudio?.PlayOneShot(winAud);
        // The voice goes in before the dialog shows, so a source that plays on show plays this one.
        var winVoice = WinDialouge?.GetComponent<AudioSource>();
        if (winVoice != null) winVoice.Clip = manager?.levelStats?.winVO;
        int reward = manager?.levelStats?.levelCompleteCash ?? 0;
        if (rewardText != null) rewardText.Text = RewardLine(reward);
        ShowUnlockNote(carName);
        WinDialouge?.SetActive(true);
        (unlockOwed, cashOwed) = (true, reward);
        fader.Uncover(1f);
        yield return Wait.Seconds(1f);

        // The player left meanwhile, and the win was stored then.
        if (!unlockOwed) yield break;
        if (Progress.CurrentLevel == totalLevels) Next?.SetActive(false);
        StoreUnlock();
        cashUpdates();
        yield return Wait.Seconds(2f);

        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelWon(carName, levelNo));
        Freeze(WinDialouge);
    }

    /// <summary>Begins the reward animation with the active level's reward.</summary>
    public void cashUpdates() => StartSequence(updatePrice(GameManager.instance?.levelStats?.levelCompleteCash ?? 0, false));

    /// <summary>The reward flies in, grows and shrinks away; then the cash box and the stored cash take the new sum.</summary>
    public IEnumerator updatePrice(int price, bool addUp)
    {
        if (price == 0) yield return Wait.NextFrame;
        int p = StoredProgress.CashAfter(Progress.Cash, price);

        var label = cashEarned?.GetComponent<TextLabel>();
        if (label != null)
        {
            label.Enabled = true;
            label.Color = price >= 1 ? Green : Red;
            label.Text = price >= 1 ? "+" + Decimal(price) : Decimal(price);
        }
        if (cashEarned != null) StartRewardTweens(cashEarned);
        yield return Wait.Seconds(1.9f);

        if (label != null) label.Enabled = false;
        SetLabel(cashBox, p);
        Progress.Cash = p;
        cashOwed = null;
        if (Progress.CurrentLevel != totalLevels) Next?.SetActive(true);
        yield return Wait.Seconds(0.5f);
    }

    private static void StartRewardTweens(SceneObject target)
    {
        var grow = new TweenOptions { Duration = 1f, Ease = EaseType.OutBack, IsLocal = true, Axes = TweenAxes.XY };
        Tween.ScaleTo(target, new Vector3(1.5f, 1.5f, 1f), grow);
        Tween.MoveFrom(target, RewardStart, new TweenOptions { Duration = 1f, Ease = EaseType.Linear, IsLocal = true, Axes = TweenAxes.XY });
        Tween.ScaleTo(target, new Vector3(0.1f, 0.11f, 1f), grow with { Delay = 1f });
    }

    /// <summary>What the win dialog says the level paid; the cash box counts it in a moment later.</summary>
    public static string RewardLine(int price) => price switch
    {
        > 0 => $"You earned ${price.ToString("#,0", CultureInfo.InvariantCulture)}",
        0 => "No cash for this one",
        _ => $"This one cost you ${(-(long)price).ToString("#,0", CultureInfo.InvariantCulture)}",
    };

    /// <summary>A car's last level tells what its win unlocked; any other level shows no such note.</summary>
    private void ShowUnlockNote(string carName)
    {
        int index = Progress.CurrentLevel == totalLevels ? Cars.ByName(carName)?.Index ?? -1 : -1;
        for (int i = 0; i < unlockNotes.Length; i++) unlockNotes[i].SetActive(i == index);
    }

    /// <summary>Stores the won level's unlock, and after a car's last level the flag that offers the next car.</summary>
    private void StoreUnlock()
    {
        unlockOwed = false;
        if (Progress.CurrentLevel == totalLevels) Progress.WriteCompletionFlag();
        Progress.UnlockAfterWin();
    }

    private void StopAllAudios()
    {
        foreach (var source in stopAudios) source.Mute = true;
    }

    private void ResumeAllAudios()
    {
        foreach (var source in stopAudios) source.Mute = false;
    }

    /// <summary>
    /// Stops the game behind the result dialog and silences the scene, all but the result's own sound: the jingle on
    /// the game manager, the dialog's voice line and this manager's button clicks.
    /// </summary>
    private void Freeze(SceneObject? dialog)
    {
        var jingle = GameManager.instance?.myAudio;
        var clicks = GetComponent<AudioSource>();
        foreach (var source in stopAudios)
            if (source != jingle && source != clicks && (dialog == null || !source.Transform.IsChildOf(dialog.Transform))) source.Mute = true;
        Time.TimeScale = 0f;
    }

    private IEnumerator Loading(string sceneName)
    {
        Time.TimeScale = 1f;
        LoadingDialouge?.SetActive(true);
        var load = Scene.Context.Scenes.LoadSceneAsync(sceneName);
        asyncOperation = load;
        yield return Wait.Until(() => load.IsDone);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetLabel(SceneObject? holder, int value)
    {
        var label = holder?.GetComponent<TextLabel>();
        if (label != null) label.Text = Decimal(value);
    }
}
