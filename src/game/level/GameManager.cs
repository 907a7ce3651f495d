using System.Collections;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Level;

/// <summary>
/// Drives one play of a level in the gameplay scene: keeps the chosen car's current level, plays its
/// story, gives the mission, starts the level and walks its objectives until it is won or lost.
/// </summary>
public sealed class GameManager : Component
{
    private const float TypingStep = 0.04f;

    public SceneObject? driveBtn;
    public LevelsHandler[] AllLevelObj = Array.Empty<LevelsHandler>();
    public static GameManager? instance;
    public int levelstartFrom;
    public SceneObject? Levels;
    public SceneObject? activeLevel;
    public SceneObject[] levelObj = Array.Empty<SceneObject>();
    public SceneObject? activeObjective;
    public SceneObject? activePlayer, blast;
    public SceneObject? pauseButton;
    public SceneObject? missionInstructionBox;
    public TextLabel? winText;
    public SceneObject? vehicleCamera;
    public SceneObject? vehicleCanvas;
    public SceneObject? controls;
    public SceneObject? miniMap;
    public SceneObject? recordBar;
    public SceneObject? customization;
    public TextLabel? missionText;
    public LevelStats? levelStats;
    public Slider? HealthSlider;
    public bool gameOver;
    private bool deadOnce = true;
    public int levelNo;
    public int objectiveCount;
    public float playerHealth;
    public float targetTime;
    public Transform? spawnPoints;
    public Timer? timerRef;
    public AudioSource? myAudio;
    public SceneObject? miniMap2;
    private bool skipBtn;
    // The keys reach the car under the story and the mission dialog, which only stop the pointer: held until GO.
    private VehicleController? waitingCar;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        myAudio = GetComponent<AudioSource>();
        timerRef = GetComponent<Timer>();
        if (HealthSlider != null) HealthSlider.MaxValue = playerHealth;

        int selectedCar = new StoredProgress(Scene.Context.Settings).SelectedCarNo;
        for (int i = 0; i < AllLevelObj.Length; i++)
        {
            var levels = AllLevelObj[i].levels;
            if (i == selectedCar) levelObj = levels;
            else if (levels.Length > 0) Scene.Destroy(levels[0].Transform.Parent?.SceneObject);
        }
        if (levelObj.Length == 0) return;
        Levels = levelObj[0].Transform.Parent?.SceneObject;
        SetLevelData();
    }

    /// <summary>Keeps the stored level of the kept set, activates it and begins its story.</summary>
    public void SetLevelData()
    {
        if (Levels == null) return;
        levelNo = new StoredProgress(Scene.Context.Settings).CurrentLevel;
        var children = Levels.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (i == levelNo) activeLevel = child;
            else Scene.Destroy(child);
        }
        if (activeLevel == null) return;
        activeLevel.SetActive(true);
        levelStats = activeLevel.GetComponent<LevelStats>();
        if (levelStats == null) return;
        levelObj = levelStats.objectives;
        vehicleCanvas?.SetActive(false);
        waitingCar = Scene.FindComponent<VehicleController>();
        waitingCar?.Hold();
        StartSequence(LevelAnims());
    }

    /// <summary>The story, one scene at a time, then the mission (unless the story was skipped).</summary>
    public IEnumerator LevelAnims()
    {
        ShowMinimaps(false);
        var scenes = levelStats!.animScene;
        if (scenes.Length > 0)
        {
            StoryContainer?.SetActive(true);
            for (int i = 0; i < scenes.Length && !skipBtn; i++)
            {
                scenes[i].SetActive(true);
                yield return Wait.Seconds(levelStats.scenesTime[i]);
                scenes[i].SetActive(false);
            }
            StoryContainer?.SetActive(false);
        }
        ShowMinimaps(true);
        if (!skipBtn)
        {
            GiveMission();
            HideDriveButtonInFirstLevels();
        }
        yield return Wait.NextFrame;
    }

    /// <summary>Bound to the story's skip button: ends the story at once and gives the mission.</summary>
    public void skipStory()
    {
        skipBtn = true;
        StoryContainer?.SetActive(false);
        GiveMission();
        ShowMinimaps(true);
        HideDriveButtonInFirstLevels();
    }

    private SceneObject? StoryContainer =>
        activeLevel != null && activeLevel.Transform.ChildCount > 0 ? activeLevel.Transform.GetChild(0).SceneObject : null;

    /// <summary>The first objective, the level's view of the HUD, the voice-over and the typed mission.</summary>
    private void GiveMission()
    {
        var stats = levelStats!;
        if (objectiveCount < levelObj.Length)
        {
            activeObjective = levelObj[objectiveCount];
            activeObjective.SetActive(true);
        }
        if (winText != null) winText.Text = stats.winDialogText;

        vehicleCamera?.SetActive(true);
        if (levelNo == LevelRules.Overhaul)
        {
            vehicleCamera?.SetActive(false);
            vehicleCanvas?.SetActive(false);
        }
        else vehicleCanvas?.SetActive(true);

        if (levelNo == LevelRules.Showroom)
        {
            ShowMinimaps(false);
            recordBar?.SetActive(false);
            var group = controls?.GetComponent<CanvasGroup>();
            if (group != null)
            {
                // Invisible, yet it still takes the touches meant for the controls.
                group.Alpha = 0f;
                group.BlocksRaycasts = true;
            }
        }

        if (levelNo <= LevelRules.SecondDrive || levelNo > LevelRules.Showroom) driveBtn?.SetActive(true);
        else customization?.SetActive(false);

        // The clip goes in before the box is shown, so a source that plays on show plays this one.
        var voice = missionInstructionBox?.GetComponent<AudioSource>();
        if (voice != null) voice.Clip = stats.instructionVO;
        StartSequence(Typer(stats.missionText));
        pauseButton?.SetActive(true);
    }

    private void HideDriveButtonInFirstLevels()
    {
        if (levelNo is LevelRules.FirstDrive or LevelRules.SecondDrive) driveBtn?.SetActive(false);
    }

    private void ShowMinimaps(bool show)
    {
        miniMap?.SetActive(show);
        miniMap2?.SetActive(show);
    }

    /// <summary>Types the instruction into the mission label, one character and one typing sound at a time.</summary>
    public IEnumerator Typer(string instruction)
    {
        missionInstructionBox?.SetActive(true);
        yield return Wait.Seconds(TypingStep);
        var typingSound = missionText?.GetComponent<AudioSource>();
        foreach (char c in instruction)
        {
            typingSound?.Play();
            if (missionText != null) missionText.Text += c;
            yield return Wait.Seconds(TypingStep);
        }
    }

    /// <summary>Bound to the mission dialog's button: hides it, starts the level and binds the HUD to the car.</summary>
    public void DeactiveMissionDialog()
    {
        missionInstructionBox?.SetActive(false);
        if (waitingCar is { Exists: true }) waitingCar.Release();
        waitingCar = null;
        StartLevel();

        var rig = vehicleCamera?.GetComponentInChildren<VehicleCameraRig>(includeInactive: true);
        var vehicle = Scene.FindComponent<VehicleController>();
        if (rig != null) rig.playerVehicle = vehicle;
        if (myAudio != null) myAudio.Volume = 0.5f;

        var player = rig?.playerVehicle;
        if (player != null)
        {
            var hud = miniMap?.GetComponentInChildren<MinimapHud>(includeInactive: true);
            if (hud != null) hud.LocalPlayer = player.Transform;
            var map = miniMap2?.GetComponentInChildren<MapCanvas>(includeInactive: true);
            if (map != null) map.PlayerTransform = player.Transform;
            player.EngineMaxVolume = 0.85f;
            player.EngineMaxPitch = 1.75f;
            player.EngineMinPitch = 0.75f;
        }
        else ShowMinimaps(false);

        if (levelNo == LevelRules.TestDrive)
        {
            controls?.SetActive(false);
            ShowMinimaps(false);
        }
    }

    public void StartLevel()
    {
        if (levelStats == null) return;
        targetTime = levelStats.time;
        StartTimer();
        AnalyticsTexts.Send(Scene.Context.Analytics, AnalyticsTexts.LevelStart(levelNo));
    }

    public void StartTimer() => timerRef?.StartTimer(targetTime);

    /// <summary>The active objective is done: the next one becomes active, or the level is won after the last.</summary>
    public void UpdateObjective()
    {
        // A late report after the last objective must not end the level a second time.
        if (objectiveCount >= levelObj.Length) return;
        levelObj[objectiveCount].SetActive(false);
        objectiveCount++;
        if (objectiveCount < levelObj.Length)
        {
            activeObjective = levelObj[objectiveCount];
            activeObjective.SetActive(true);
            return;
        }
        gameOver = true;
        var ui = UIManager.instance;
        if (ui != null) StartSequence(ui.GameOverUI(true, 2f));
    }

    public void ReducePlayerHealth(float damage)
    {
        // Damage that is not a number would leave the health unreadable, or lose the level on nothing.
        if (!float.IsFinite(damage))
        {
            Scene.Log.Warning($"Ignored player damage of {damage}");
            return;
        }
        playerHealth -= damage;
        if (HealthSlider != null) HealthSlider.Value = playerHealth;
        if (!(playerHealth <= 0f && deadOnce)) return;
        gameOver = true;
        deadOnce = false;
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.DisableAllControls();
        StartSequence(ui.GameOverUI(false, 2f));
    }
}
