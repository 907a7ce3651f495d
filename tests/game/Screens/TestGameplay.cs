using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

/// <summary>Tests that use the gameplay scene's single instances run alone, never beside another such test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenInstances
{
    public const string Name = "Screens with single instances";
}

/// <summary>
/// A small gameplay scene: the UI manager with its cash box, reward label, dialogs and next button, and a game
/// manager playing the stored level of the stored car, with the given reward. Objects carry their field names.
/// </summary>
internal static class TestGameplay
{
    public static readonly AudioClip WinJingle = Synth.Silence("winAud", 0.5f);
    public static readonly AudioClip LoseJingle = Synth.Silence("loseAud", 0.5f);
    public static readonly AudioClip WinVoice = Synth.Silence("winVO", 0.5f);
    public static readonly AudioClip Music = Synth.Silence("music", 5f);

    /// <summary>Every level pays <paramref name="reward"/>; level <i>i</i> gives <paramref name="time"/>(<i>i</i>) seconds (5 minutes by default).</summary>
    public static Action<Scene> WithReward(int reward, Func<int, float>? time = null) => scene => Build(scene, reward, time ?? (_ => 300f));

    public static void Build(Scene s, int reward, Func<int, float> time)
    {
        var uiObject = s.CreateObject("UIManager");
        uiObject.AddComponent<AudioSource>();
        var ui = new UIManager
        {
            cashBox = Labelled(s, "cashBox", uiObject),
            cashEarned = Labelled(s, "cashEarned", uiObject),
            PauseDialouge = Hidden(s, "PauseDialouge", uiObject),
            LoadingDialouge = Hidden(s, "LoadingDialouge", uiObject),
            WinDialouge = Hidden(s, "WinDialouge", uiObject),
            LoseDialouge = Hidden(s, "LoseDialouge", uiObject),
            Next = Hidden(s, "Next", uiObject),
            Controls = new[] { s.CreateObject("Controls", uiObject) },
            winAud = WinJingle,
            loseAud = LoseJingle,
        };
        ui.cashEarned.GetComponent<TextLabel>()!.Enabled = false;
        ui.cashEarned.Transform.LocalPosition = new System.Numerics.Vector3(-200f, 300f, 0f);
        ui.WinDialouge.AddComponent<AudioSource>();
        ui.LoadingFiller = s.CreateObject("LoadingFiller", ui.LoadingDialouge).AddComponent<Image>();
        ui.LoadingFiller.Type = ImageType.Filled;
        Button(s, "Pause", uiObject, ui.Pause);
        Button(s, "Resume", ui.PauseDialouge, ui.Resume);
        foreach (var dialog in new[] { ui.WinDialouge, ui.LoseDialouge })
        {
            Button(s, "Restart", dialog, ui.Restart);
            Button(s, "Menu", dialog, ui.Menu);
        }
        ui.Next.AddComponent<Button>().OnClick.AddListener(ui.NextLevel);
        uiObject.AddComponent(ui);

        var managerObject = s.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        managerObject.AddComponent<Torqwerk.Level.Timer>();
        var manager = new GameManager { missionInstructionBox = Hidden(s, "missionInstructionBox", uiObject) };
        manager.AllLevelObj = Enumerable.Range(0, Cars.Count).Select(car => LevelSet(s, car, reward, time)).ToArray();
        Button(s, "MissionOk", manager.missionInstructionBox, manager.DeactiveMissionDialog);
        managerObject.AddComponent(manager);

        var music = s.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.PlayOnEnable = true;
    }

    /// <summary>A car's six levels, each with one objective and its story container first.</summary>
    private static LevelsHandler LevelSet(Scene s, int car, int reward, Func<int, float> time)
    {
        var set = s.CreateObject($"Car{car}Levels");
        var handler = new LevelsHandler { levels = new SceneObject[Cars.LevelsPerCar] };
        for (int i = 0; i < Cars.LevelsPerCar; i++)
        {
            var level = s.CreateObject($"Car{car}Level{i}", set);
            level.SetActive(false);
            s.CreateObject($"Car{car}Level{i}Story", level).SetActive(false);
            var stats = level.AddComponent<LevelStats>();
            stats.time = time(i);
            stats.levelCompleteCash = reward;
            stats.winVO = WinVoice;
            stats.storyText = "Once upon a time";
            stats.missionText = "Fix it";
            var objective = s.CreateObject($"Car{car}Level{i}Objective", level);
            objective.SetActive(false);
            stats.objectives = new[] { objective };
            handler.levels[i] = level;
        }
        return handler;
    }

    private static SceneObject Labelled(Scene s, string name, SceneObject parent)
    {
        var obj = s.CreateObject(name, parent);
        obj.AddComponent<TextLabel>();
        return obj;
    }

    private static SceneObject Hidden(Scene s, string name, SceneObject parent)
    {
        var obj = s.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    private static void Button(Scene s, string name, SceneObject parent, Action onClick) =>
        s.CreateObject(name, parent).AddComponent<Button>().OnClick.AddListener(onClick);
}
