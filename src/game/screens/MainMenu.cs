using System.Collections;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>The main menu: play (to the selection screen, behind a loading dialog) and two store links.</summary>
public sealed class MainMenu : Component
{
    public Transform? LoadingDailog;
    public Image? LoadingFiller;
    public SceneLoad? asyncLevelLoad;
    /// <summary>The build's store pages (<see cref="StoreLinks"/>); empty when the build names none.</summary>
    public string moreGamesAddress = "";
    public string rateUsAddress = "";
    /// <summary>The workshop's car choice: the car cards, offered as the selection screen offers them.</summary>
    public SceneObject? WorkshopDialog;
    public SceneObject[] WorkshopCars = Array.Empty<SceneObject>();
    private AudioSource? myAudio;

    protected override void Start()
    {
        // A frozen gameplay scene may have handed over a stopped clock.
        Time.TimeScale = 1f;
        myAudio = GetComponent<AudioSource>();
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.MainMenu);
        if (Scene.Context.GetService<IScreen>() is { } screen) screen.KeepAwake = true;
    }

    protected override void FixedUpdate() => LoadingBar.Follow(Scene, asyncLevelLoad, LoadingFiller, clamp: false);

    public void PlayButton()
    {
        PlayClickSound();
        LoadingDailog?.SceneObject.SetActive(true);
        StartSequence(Loading(SceneNames.LevelSelection));
    }

    /// <summary>WORKSHOP: choose one of the cars unlocked so far to take into the free garage.</summary>
    public void WorkshopButton()
    {
        PlayClickSound();
        var progress = new StoredProgress(Scene.Context.Settings);
        for (int i = 0; i < WorkshopCars.Length; i++)
            if (WorkshopCars[i].GetComponent<Button>() is { } card) card.Interactable = progress.IsCarOffered(i + 1);
        WorkshopDialog?.SetActive(true);
    }

    public void CloseWorkshopChoice()
    {
        PlayClickSound();
        WorkshopDialog?.SetActive(false);
    }

    /// <summary>A car card of the workshop's choice: the car goes along in the context, not in the stored progress.</summary>
    public void OpenWorkshop(int carNumber)
    {
        if (Cars.ByNumber(carNumber) is not { } car || !new StoredProgress(Scene.Context.Settings).IsCarOffered(carNumber)) return;
        PlayClickSound();
        Scene.Context.SetService(new WorkshopVisit(car.Index));
        LoadingDailog?.SceneObject.SetActive(true);
        StartSequence(Loading(SceneNames.Workshop));
    }

    public void MoreGamesButton() => OpenPage(moreGamesAddress);

    public void RateUsButton() => OpenPage(rateUsAddress);

    public void QuitButton()
    {
        PlayClickSound();
        Scene.Context.RequestQuit();
    }

    private void OpenPage(string address)
    {
        PlayClickSound();
        if (!WebAddress.IsSafe(address))
        {
            Scene.Log.Warning($"Refused to open the store page \"{address}\": not a plain web address");
            return;
        }
        Scene.Context.GetService<IAddressOpener>()?.Open(address);
    }

    private void PlayClickSound() => myAudio?.Play();

    private IEnumerator Loading(string LevelName)
    {
        var load = Scene.Context.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad = load;
        yield return Wait.Until(() => load.IsDone);
    }
}
