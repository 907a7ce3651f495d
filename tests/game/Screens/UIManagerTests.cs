/*
 * Checks the gameplay screen from the end of a level to the scene that follows: dialogs, fades,
 * unlocks, cash, events and pausing. Play stores a car, level, counter and cash, then loads the
 * scene; EndLevel starts the result sequence on the game manager, and the tests advance it by
 * counted frames. A win runs through fixed marks at 2, 3, 4.9 and 5 s, and several tests cut in
 * between two of them. Settings outlast the scene, so what was really kept is read from there
 * after a button has left it.
 */
using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Effects;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class UIManagerTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Rounds instead of cutting, as a product such as 1.9 × 60 may land just under 114 in float
    /// arithmetic.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    /// <summary>The gameplay scene, started with the car and level stored as a player would have chosen them.</summary>
    private static ScreenFixture Play(string car = Cars.Classic, int level = 2, int unlocked = 2, int cash = 1000, int reward = 500)
    {
        var f = new ScreenFixture(TestGameplayScene.WithReward(reward));
        var info = Cars.All.Single(c => c.Name == car);
        new Player(f.Driver).ChoosesCar(info.Index, car).ChoosesStage(level, unlocked).HasCash(cash);
        f.Load(SceneNames.GamePlay);
        return f;
    }

    /// <summary>
    /// Read at each use, not kept, as every load of the gameplay scene builds another UIManager.
    /// </summary>
    private static UIManager Ui => UIManager.instance!;

    /// <summary>Begins the end of the level as its callers do: the game manager (delay 2) or the timer (delay 0).</summary>
    private static void EndLevel(bool won, float delay) => GameManager.instance!.StartSequence(Ui.GameOverUI(won, delay));

    private static TextLabel Label(ScreenFixture f, string name) => f.Scene.Find(name, includeInactive: true)!.GetComponent<TextLabel>()!;

    [Fact]
    public void A_win_shows_its_dialog_at_2_s_unlocks_at_3_s_stores_the_cash_at_4_9_s_and_freezes_at_5_s()
    {
        var f = Play();
        Assert.Equal("1000", Label(f, "cashBox").Text);
        EndLevel(won: true, delay: 2f);
        // The fade to dark is requested at once, before a frame has passed; it is taken back when
        // the dialog appears.
        Assert.Equal(1f, ScreenFader.For(f.Scene).TargetOpacity);

        // Each mark is tested from both sides: at frame 119 the dialog is still hidden, at frame
        // 120 it is shown.
        f.Driver.Step(Frames(2f) - 1);
        Assert.False(f.IsShown("WinDialouge"));
        f.Driver.Step();
        Assert.True(f.IsShown("WinDialouge"));
        Assert.Equal("You earned $500", Label(f, "rewardText").Text);
        Assert.All(Enumerable.Range(0, Cars.Count), car => Assert.False(f.IsShown($"UnlockNote{car}"))); // not a car's last level
        Assert.Contains("winAud", f.Audio.StartedClips);
        Assert.Same(TestGameplayScene.WinVoice, f.Scene.Find("WinDialouge")!.GetComponent<AudioSource>()!.Clip);
        Assert.Equal(0f, ScreenFader.For(f.Scene).TargetOpacity);

        // Frames 179 and 180, the 3 s mark: the counter goes from 2 to 3 and the reward label
        // appears.
        f.Driver.Step(Frames(1f) - 1);
        Assert.Equal(2, f.Settings.GetInt("GamePlayClassicUnlockedLevels"));
        f.Driver.Step();
        Assert.Equal(3, f.Settings.GetInt("GamePlayClassicUnlockedLevels"));
        var earned = Label(f, "cashEarned");
        Assert.True(earned.Enabled);
        Assert.Equal(("+500", UIManager.Green), (earned.Text, earned.Color));

        // 1.9 s is 114 frames, which makes 294 in all, or 4.9 s. Cash, cash box, label and Next
        // button change in that one frame.
        f.Driver.Step(Frames(1.9f) - 1);
        Assert.Equal(1000, f.Settings.GetInt("cash"));
        Assert.False(f.IsShown("Next"));
        f.Driver.Step();
        Assert.Equal(1500, f.Settings.GetInt("cash"));
        Assert.Equal("1500", Label(f, "cashBox").Text);
        Assert.False(earned.Enabled);
        Assert.True(f.IsShown("Next"));

        // The last 6 frames reach frame 300, where the event is sent and game time stops.
        f.Driver.Step(Frames(0.1f) - 1);
        Assert.DoesNotContain("Start GamePlayClassic_Level 2 Won", f.Events);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        f.Driver.Step();
        Assert.Equal("Start GamePlayClassic_Level 2 Won", f.Events.Last());
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        Assert.True(f.Scene.FindComponents<AudioSource>().TrueForAll(s => !s.Mute)); // nothing was paused, so nothing to mute
    }

    [Theory]
    [InlineData(Cars.Classic, 2, 4, 4, null, null)]                       // replaying an older level unlocks nothing
    [InlineData(Cars.Classic, 5, 5, 6, "GamePlayClassic", "UnlockNote0")] // the last level completes the car
    [InlineData(Cars.Hummer, 5, 5, 6, "GamePlayHummer", "UnlockNote2")]
    [InlineData(Cars.RolsRoyce, 5, 5, 6, null, "UnlockNote3")]             // the fourth car unlocks nothing further: the campaign is done
    public void A_won_last_level_writes_flag_and_counter_before_the_cash_and_offers_no_next_level(
        string car, int level, int unlocked, int unlockedAfter, string? flag, string? note)
    {
        var f = Play(car, level, unlocked);
        EndLevel(won: true, delay: 2f);
        f.Driver.Step(Frames(2f));
        // A null note equals none of the names, so the replay row expects all notes hidden.
        for (int i = 0; i < Cars.Count; i++) Assert.Equal($"UnlockNote{i}" == note, f.IsShown($"UnlockNote{i}"));

        f.Driver.Step(Frames(1f));
        Assert.Equal(unlockedAfter, f.Settings.GetInt(car + "UnlockedLevels"));
        foreach (var key in new[] { Cars.Classic, Cars.Mustang, Cars.Hummer, Cars.RolsRoyce })
            Assert.Equal(key == flag ? 1 : 0, f.Settings.GetInt(key));
        // At 3 s flag and counter are stored but the reward isn't, so the order of the writes
        // shows here.
        Assert.Equal(1000, f.Settings.GetInt("cash"));

        f.Driver.Step(Frames(2f));
        Assert.Equal(1500, f.Settings.GetInt("cash"));
        // Level 5 is a car's last, so Next stays hidden there; the replayed level 2 still offers
        // it.
        Assert.Equal(level != 5, f.IsShown("Next"));
        Assert.Equal($"Start {car}_Level {level} Won", f.Events.Last());
    }

    [Theory]
    [InlineData(500, "+500", false, 1500)]
    [InlineData(0, "0", true, 1000)]
    [InlineData(-300, "-300", true, 700)]
    public void The_reward_label_flies_in_grows_shrinks_and_leaves_the_new_cash(int price, string text, bool red, int cashAfter)
    {
        var f = Play(cash: 1000);
        var earned = Label(f, "cashEarned");
        var home = earned.Transform.LocalPosition;

        // Runs the label's sequence alone, without a win, so its times count from zero here.
        Ui.StartSequence(Ui.updatePrice(price, false));
        // A zero reward waits one frame before it shows.
        if (price == 0)
        {
            Assert.False(earned.Enabled);
            f.Driver.Step();
        }
        Assert.True(earned.Enabled);
        Assert.Equal((text, red ? UIManager.Red : UIManager.Green), (earned.Text, earned.Color));
        f.Driver.Step();
        Assert.InRange(earned.Transform.LocalPosition.X, home.X, UIManager.RewardStart.X);

        // With the frame above this makes 60: at 1 s the label is home at 1.5 times its size, and
        // the cash is untouched.
        f.Driver.Step(Frames(1f) - 1);
        Assert.Equal(new Vector2(home.X, home.Y), new Vector2(earned.Transform.LocalPosition.X, earned.Transform.LocalPosition.Y));
        Assert.Equal(1.5f, earned.Transform.LocalScale.X, 3);
        Assert.Equal(1000, f.Settings.GetInt("cash"));

        // 54 more frames reach 1.9 s, which is the 4.9 s mark of a full win, where this sequence
        // starts at 3 s. A reward of -300 takes 1000 to 700.
        f.Driver.Step(Frames(0.9f));
        Assert.Equal(cashAfter, f.Settings.GetInt("cash"));
        Assert.Equal(cashAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(f, "cashBox").Text);
        Assert.False(earned.Enabled);
        f.Driver.Step(Frames(0.1f));
        Assert.Equal(new Vector2(0.1f, 0.11f), new Vector2(earned.Transform.LocalScale.X, earned.Transform.LocalScale.Y));
    }

    [Fact]
    public void Time_running_out_within_2_s_of_the_last_objective_loses_the_level()
    {
        var f = Play();
        EndLevel(won: true, delay: 2f);
        f.Driver.Step(Frames(1.5f));

        // The win has run 1.5 s and its dialog is not up, so a loss without delay takes over on
        // the next frame.
        EndLevel(won: false, delay: 0f);
        f.Driver.Step();

        Assert.True(f.IsShown("LoseDialouge"));
        Assert.Contains("loseAud", f.Audio.StartedClips);
        Assert.Equal("Start GamePlayClassic_Level 2 lost", f.Events.Last());
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        // 300 frames on, the win must have left no trace in dialog, counter, cash or events.
        f.Driver.Step(Frames(5f));
        Assert.False(f.IsShown("WinDialouge"));
        Assert.Equal((2, 1000), (f.Settings.GetInt("GamePlayClassicUnlockedLevels"), f.Settings.GetInt("cash")));
        Assert.DoesNotContain(f.Events, e => e.EndsWith(" Won", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_running_out_after_the_win_dialog_only_dims_the_screen_again()
    {
        var f = Play();
        var uiSound = Ui.GetComponent<AudioSource>()!;
        EndLevel(won: true, delay: 2f);
        f.Driver.Step(Frames(2.5f));
        // Set to full so that the drop to 0.3 can come only from the second ending.
        uiSound.Volume = 1f;

        EndLevel(won: false, delay: 0f);
        f.Driver.Step();
        Assert.Equal(1f, ScreenFader.For(f.Scene).TargetOpacity);
        Assert.Equal(0.3f, uiSound.Volume);
        Assert.False(f.IsShown("LoseDialouge"));

        // Now just past 5 s in all, so the win has finished: at 2.5 s its dialog was up and the
        // loss could no longer replace it.
        f.Driver.Step(Frames(2.5f));
        Assert.Equal((3, 1500), (f.Settings.GetInt("GamePlayClassicUnlockedLevels"), f.Settings.GetInt("cash")));
        Assert.Equal("Start GamePlayClassic_Level 2 Won", f.Events.Last());
        Assert.DoesNotContain(f.Events, e => e.EndsWith(" lost", StringComparison.Ordinal));
    }

    [Fact]
    public void Dying_hides_the_controls_and_loses_after_2_s()
    {
        var f = Play();
        Ui.DisableAllControls();
        EndLevel(won: false, delay: 2f);
        Assert.False(f.IsShown("Controls"));

        f.Driver.Step(Frames(2f) - 1);
        Assert.False(f.IsShown("LoseDialouge"));
        f.Driver.Step();
        Assert.True(f.IsShown("LoseDialouge"));
        Assert.Equal("Start GamePlayClassic_Level 2 lost", f.Events.Last());
    }

    [Fact]
    public void Pausing_twice_mutes_what_sounds_then_and_resuming_unmutes_only_that()
    {
        var f = Play();
        var music = f.Scene.Find("Music")!.GetComponent<AudioSource>()!;
        var voice = f.Scene.Find("GameManager")!.GetComponent<AudioSource>()!;

        f.Click("Pause");
        Assert.True(f.IsShown("PauseDialouge"));
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        Assert.True(music.Mute && voice.Mute);

        music.SceneObject.SetActive(false); // gone from the scene's sounds before the second pause
        f.Click("Pause");
        f.Click("Resume");

        Assert.False(f.IsShown("PauseDialouge"));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        // The voice was already mute at the second pause but still counts as paused by it, so
        // resuming frees it; the music, inactive by then, does not and stays mute.
        Assert.False(voice.Mute);
        Assert.True(music.Mute);
    }

    [Theory]
    [InlineData("Restart", SceneNames.GamePlay, 2)]
    [InlineData("Next", SceneNames.GamePlay, 3)]
    [InlineData("Menu", SceneNames.MainMenu, 2)]
    public void After_a_win_each_result_button_leaves_at_full_speed_and_keeps_unlock_and_cash(string button, string scene, int levelAfter)
    {
        var f = Play();
        EndLevel(won: true, delay: 2f);
        f.Driver.Step(Frames(5f));
        Assert.Equal(0f, f.Scene.Time.TimeScale);

        f.Click(button);
        // Checked before the new scene arrives: the click itself must end the freeze of the
        // finished win.
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.True(f.IsShown("LoadingDialouge"));
        Assert.InRange(f.Scene.Find("LoadingFiller")!.GetComponent<Image>()!.FillAmount, 0f, 1f);
        f.StepUntilScene(scene);

        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal((levelAfter, 3, 1500),
            (f.Settings.GetInt("GamePlayClassicCurrentLevel"), f.Settings.GetInt("GamePlayClassicUnlockedLevels"), f.Settings.GetInt("cash")));
        if (scene == SceneNames.GamePlay) Assert.Equal("1500", Label(f, "cashBox").Text);
    }

    [Theory]
    [InlineData("Menu", SceneNames.MainMenu, 0.1f, 5, 6, 1)]      // before the unlock: the car's last level still completes it
    [InlineData("Restart", SceneNames.GamePlay, 0.5f, 5, 6, 1)]
    [InlineData("Menu", SceneNames.MainMenu, 1.5f, 5, 6, 1)]      // while the reward flies: stored once, not twice
    [InlineData("Restart", SceneNames.GamePlay, 0.5f, 2, 3, 0)]
    public void Leaving_the_win_dialog_before_it_has_counted_the_reward_stores_the_unlock_and_the_cash_once(
        string button, string scene, float after, int level, int unlockedAfter, int flag)
    {
        var f = Play(level: level, unlocked: level);
        EndLevel(won: true, delay: 2f);
        // At 0.1 or 0.5 s after the dialog neither unlock nor cash is stored, so leaving must do
        // both. At 1.5 s the unlock is done and the label is in flight; cash of 2000 would mean it
        // was counted twice.
        f.Driver.Step(Frames(2f + after));
        Assert.True(f.IsShown("WinDialouge"));

        f.Click(button);
        f.StepUntilScene(scene);
        // Three more seconds in the next scene would expose a leftover sequence that still pays
        // out.
        f.Driver.Step(Frames(3f));

        Assert.Equal((unlockedAfter, 1500, flag),
            (f.Settings.GetInt("GamePlayClassicUnlockedLevels"), f.Settings.GetInt("cash"), f.Settings.GetInt(Cars.Classic)));
    }
}
