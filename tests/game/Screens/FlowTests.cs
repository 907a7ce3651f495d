/*
 * Plays one session through the screens by clicking their buttons: splash, menu, car and stage
 * choice, a won level, a lost level and the menu again. A single ScreenFixture carries the
 * settings and the event list across the scene changes, so the final checks cover what the whole
 * path has stored and sent. The steps depend on each other and cannot be reordered.
 */
using Torqwerk.Level;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class FlowTests
{
    private const int Reward = 750;

    private const float SecondLevelTime = 3f;

    [Fact]
    public void A_new_player_goes_from_the_splash_to_a_won_and_a_lost_level_and_back_to_the_menu()
    {
        // Level 1 gets 3 s so that its loss comes quickly; the others get 300 s, so time cannot
        // run out during the win.
        var f = new ScreenFixture(TestGameplayScene.WithReward(Reward, level => level == 1 ? SecondLevelTime : 300f));
        f.Load(SceneNames.Splash);
        // The return value is the number of frames taken: 6 s at 60 a second is 360, and up to two
        // fewer are accepted.
        Assert.InRange(f.StepUntilScene(SceneNames.MainMenu, frameBudget: 6 * 60), 6 * 60 - 2, 6 * 60);

        f.Click("PlayButton");
        f.StepUntilScene(SceneNames.LevelSelection);
        f.Click("Car1");
        f.Click("Stage0");
        f.StepUntilScene(SceneNames.GamePlay);
        Assert.Equal(("GamePlayClassic", 0, 0, 0),
            (f.Settings.GetString("SelectedCarName"), f.Settings.GetInt("SelectedCarNo"), f.Settings.GetInt("GamePlayClassicCurrentLevel"), f.Settings.GetInt("cash")));

        f.Driver.StepUntil(() => f.IsShown("MissionOk"), 10, "The mission dialog");
        f.Click("MissionOk");
        GameManager.instance!.UpdateObjective(); // the player fixed the car: the level's only objective
        // Both conditions are needed, since the button may show before the game is frozen.
        f.Driver.StepUntil(() => f.IsShown("Next") && f.Scene.Time.TimeScale == 0f, 5 * 60 + 1, "The win");
        f.Click("Next");
        f.StepUntilScene(SceneNames.GamePlay);

        f.Driver.StepUntil(() => f.IsShown("MissionOk"), 10, "The mission dialog");
        f.Click("MissionOk");
        f.Driver.StepUntil(() => f.IsShown("LoseDialouge"), (int)(SecondLevelTime * 60) + 2, "Time running out");
        f.Click("Menu");
        f.StepUntilScene(SceneNames.MainMenu);

        Assert.Equal(new[]
        {
            "Start Splash", "Start Main Menu", "Start Level Selection",
            "Start Level 0 Start", "Start GamePlayClassic_Level 0 Won",
            "Start Level 1 Start", "Start GamePlayClassic_Level 1 lost", "Start Main Menu",
        }, f.Events);
        // The win moves the current level and the unlock counter to 1 and pays 750; the loss after
        // it changes none of these.
        Assert.Equal(("GamePlayClassic", 0, 1, 1, Reward),
            (f.Settings.GetString("SelectedCarName"), f.Settings.GetInt("SelectedCarNo"), f.Settings.GetInt("GamePlayClassicCurrentLevel"),
             f.Settings.GetInt("GamePlayClassicUnlockedLevels"), f.Settings.GetInt("cash")));
        // The bare car names are the flags that open the next car, and one won stage must not set
        // them.
        foreach (var untouched in new[] { "GamePlayClassic", "GamePlayMustang", "GamePlayHummer", "GamePlayMustangUnlockedLevels" })
            Assert.False(f.Settings.HasKey(untouched));
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }
}
