/*
 * Builds the objects a gameplay screen test needs, with silent clips and real button handlers, so
 * tests can drive the screen by clicks and frames. WithReward hands back a scene builder with
 * reward and times fixed; Build makes the UI manager first, the game manager with its levels next
 * and the music last. Both managers are created as plain objects, get their fields filled and
 * handlers bound, and only then are added to their scene objects, which keeps a half-wired
 * component out of the scene.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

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
            rewardText = Labelled(s, "rewardText", uiObject).GetComponent<TextLabel>(),
            unlockNotes = Enumerable.Range(0, Cars.Count).Select(car => Hidden(s, $"UnlockNote{car}", uiObject)).ToArray(),
            Controls = new[] { s.CreateObject("Controls", uiObject) },
            winAud = WinJingle,
            loseAud = LoseJingle,
        };
        // Only the label is switched off, not its object, and the position set here is the resting
        // place the reward flies to.
        ui.cashEarned.GetComponent<TextLabel>()!.Enabled = false;
        ui.cashEarned.Transform.LocalPosition = new System.Numerics.Vector3(-200f, 300f, 0f);
        // The win dialog needs a source of its own: the level's win voice is put on it, apart from
        // the win jingle.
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
        // Next already exists as a hidden object, so the button goes on it directly; the helper
        // would create a child.
        ui.Next.AddComponent<Button>().OnClick.AddListener(ui.NextLevel);
        uiObject.AddComponent(ui);

        var managerObject = s.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        // The full name avoids a clash with System.Threading.Timer.
        managerObject.AddComponent<Torqwerk.Level.Timer>();
        var manager = new GameManager { missionInstructionBox = Hidden(s, "missionInstructionBox", uiObject) };
        // The callback's first argument is ignored, so a level's time depends on its number alone,
        // and the reward is the same for all.
        manager.AllLevelObj = TestLevels.Build(s, Cars.Count, (_, level) =>
            new TestLevel(Time: time(level), Mission: "Fix it", Reward: reward, StoryText: "Once upon a time", WinVoice: WinVoice));
        Button(s, "MissionOk", manager.missionInstructionBox, manager.DeactiveMissionDialog);
        managerObject.AddComponent(manager);

        var music = s.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = Music;
        // Looping keeps the 5 s clip sounding in tests that run longer.
        music.Loop = true;
        music.PlayOnEnable = true;
    }

    private static SceneObject Labelled(Scene s, string name, SceneObject parent)
    {
        var obj = s.CreateObject(name, parent);
        obj.AddComponent<TextLabel>();
        return obj;
    }

    /// <summary>
    /// The object starts inactive, so a test that sees it shown knows the screen switched it on.
    /// </summary>
    private static SceneObject Hidden(Scene s, string name, SceneObject parent)
    {
        var obj = s.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    private static void Button(Scene s, string name, SceneObject parent, Action onClick) =>
        s.CreateObject(name, parent).AddComponent<Button>().OnClick.AddListener(onClick);
}
