using System.Collections;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>
/// The car and stage choice. Cars are offered one after another as the previous one is completed; a car's
/// stages up to its unlock counter can be played. Buttons are only ever made selectable here.
/// </summary>
public sealed class LevelSelection : Component
{
    public const string StageHeader = "Task Selection";

    public SceneLoad? asyncLevelLoad;
    private AudioSource? myAudio;
    public Image? LoadingFiller;
    public Transform? LoadingDailog;
    /// <summary>The car buttons, car number 1 to 4 at index 0 to 3, under one car panel.</summary>
    public SceneObject[] levelBtns = Array.Empty<SceneObject>();
    private int unlocklevels;
    /// <summary>The stage buttons, stage 0 to 5, under one stage panel.</summary>
    public SceneObject[] taskStages = Array.Empty<SceneObject>();
    public TextLabel? headerTxt;
    /// <summary>By car index: the mark on a car button that a car is newly unlocked and not chosen yet.</summary>
    public SceneObject[] newMarks = Array.Empty<SceneObject>();

    private StoredProgress Progress => new(Scene.Context.Settings);

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        var progress = Progress;
        for (int number = 2; number <= Cars.Count && number <= levelBtns.Length; number++)
            if (progress.IsCarOffered(number)) MakeSelectable(levelBtns[number - 1]);
        for (int i = 0; i < newMarks.Length; i++) newMarks[i].SetActive(progress.IsCarNew(i + 1));
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelSelection);
        if (Scene.Context.GetService<IScreen>() is { } screen) screen.KeepAwake = true;
    }

    protected override void FixedUpdate() => LoadingBar.Follow(Scene, asyncLevelLoad, LoadingFiller, clamp: true);

    /// <summary>A car button: <paramref name="levelNo"/> is the car number, 1 to 4.</summary>
    public void SelectLevel(int levelNo)
    {
        PlayClickSound();
        if (headerTxt != null) headerTxt.Text = StageHeader;
        if (levelBtns.Length > 0) levelBtns[0].Transform.Parent?.SceneObject.SetActive(false);
        if (taskStages.Length > 0) taskStages[0].Transform.Parent?.SceneObject.SetActive(true);
        if (Cars.ByNumber(levelNo) is { } car) UnlockLevels(car.Name, car.Number);
    }

    /// <summary>A stage button: <paramref name="i"/> is the stage, that is the level index, to play.</summary>
    public void LevelHandler(int i)
    {
        Progress.CurrentLevel = i;
        setCash(i);
        StartSequence(Loading(SceneNames.GamePlay));
    }

    public void BackToMenu()
    {
        PlayClickSound();
        StartSequence(Loading(SceneNames.MainMenu));
    }

    private void UnlockLevels(string selectedLevel, int n)
    {
        var car = Cars.ByNumber(n)!;
        unlocklevels = Progress.ChooseCar(selectedLevel, n);
        if (car.Index < newMarks.Length) newMarks[car.Index].SetActive(false);
        // Stage 0 is the first car's alone.
        if (taskStages.Length > 0) taskStages[0].SetActive(car.FirstStage == 0);
        for (int stage = car.FirstStage; stage <= unlocklevels && stage < taskStages.Length; stage++)
            MakeSelectable(taskStages[stage]);
    }

    private void setCash(int i) => Progress.SetStartingCash(i);

    private void PlayClickSound() => myAudio?.Play();

    private IEnumerator Loading(string LevelName)
    {
        LoadingDailog?.SceneObject.SetActive(true);
        var load = Scene.Context.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad = load;
        yield return Wait.Until(() => load.IsDone);
    }

    private static void MakeSelectable(SceneObject buttonObject)
    {
        if (buttonObject.GetComponent<Button>() is { } button) button.Interactable = true;
    }
}
