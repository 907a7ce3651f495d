/*
 * Checks how campaign progress (chosen car, level, unlock counters, cash, completion flags) is
 * kept in a settings store under string keys. A test fills the in-memory store directly or through
 * the progress object, runs a step and often reads the raw keys back, so key names are pinned as
 * well as answers. Per-car keys are the stored car name plus a suffix, while a completion flag
 * uses the bare name, so the stored name decides which car a step affects. Two further tests cover
 * event texts and the scene list.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class StoredProgressTests
{
    private readonly MemorySettings settings = new();
    /// <summary>
    /// Builds a new object at every access, so two calls in a row share nothing but the settings; a
    /// value that survives from one to the next must have been stored.
    /// </summary>
    private StoredProgress Progress => new(settings);

    [Fact]
    public void A_fresh_install_reads_car_zero_level_zero_no_unlocks_and_no_cash()
    {
        Assert.Equal("", Progress.SelectedCarName);
        Assert.Equal(0, Progress.SelectedCarNo);
        Assert.Equal(0, Progress.CurrentLevel);
        Assert.Equal(0, Progress.UnlockedLevels);
        Assert.Equal(0, Progress.Cash);
        Assert.True(Progress.IsCarOffered(1));
        Assert.False(Progress.IsCarOffered(2));
        Assert.False(Progress.IsCarOffered(3));
        Assert.False(Progress.IsCarOffered(4));
    }

    [Theory]
    [InlineData(1, "GamePlayClassic", 0, 0)]
    [InlineData(2, "GamePlayMustang", 1, 1)]
    [InlineData(3, "GamePlayHummer", 2, 1)]
    [InlineData(4, "GamePlayRolsRoyce", 3, 1)]
    public void Choosing_a_car_stores_its_name_and_index_and_unlocks_its_first_stage(int number, string name, int index, int unlocked)
    {
        var car = Cars.ByNumber(number)!;
        Assert.Equal(name, car.Name);
        Assert.Equal(index, car.Index);

        Assert.Equal(unlocked, Progress.ChooseCar(car.Name, number));
        Assert.Equal(name, settings.GetString("SelectedCarName"));
        Assert.Equal(index, settings.GetInt("SelectedCarNo"));
        Assert.Equal(unlocked, settings.GetInt(name + "UnlockedLevels"));
        // A missing key also reads as 0, so the value alone can't tell a stored zero from none.
        // Car 1 must leave the key absent; cars 2 to 4 must write 1.
        Assert.Equal(number >= 2, settings.HasKey(name + "UnlockedLevels"));
    }

    [Fact]
    public void Choosing_a_car_again_keeps_a_counter_it_already_has()
    {
        // Stored before the choice, so the 4 must be both returned and left in place, not reset to
        // the 1 a first choice gives.
        settings.SetInt("GamePlayHummerUnlockedLevels", 4);
        Assert.Equal(4, Progress.ChooseCar(Cars.Hummer, 3));
        Assert.Equal(4, settings.GetInt("GamePlayHummerUnlockedLevels"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 25000)]
    [InlineData(2, 1, 55000)]
    [InlineData(3, 1, 100000)]
    [InlineData(0, 1, null)]
    [InlineData(1, 0, null)]
    [InlineData(2, 0, null)]
    [InlineData(3, 0, null)]
    [InlineData(0, 2, null)]
    [InlineData(3, 5, null)]
    public void Only_a_cars_own_first_stage_sets_the_cash(int carIndex, int stage, int? cash)
    {
        var car = Cars.ByIndex(carIndex)!;
        Progress.ChooseCar(car.Name, car.Number);
        // A marker amount, set after the car is chosen: a null in the row means it must still be
        // there. Car 0 at stage 0 expects 0, which shows cash being written, not skipped.
        settings.SetInt("cash", 777);

        Progress.ChooseStage(stage);

        Assert.Equal(stage, settings.GetInt(car.Name + "CurrentLevel"));
        Assert.Equal(cash ?? 777, settings.GetInt("cash"));
    }

    [Theory]
    [InlineData(2, 4, 4)] // replaying an older level unlocks nothing
    [InlineData(4, 4, 5)]
    [InlineData(5, 5, 6)] // the counter goes one past the last level
    public void A_win_unlocks_the_next_stage_only_from_the_highest_unlocked_one(int level, int counter, int after)
    {
        Progress.ChooseCar(Cars.Mustang, 2);
        // Choosing the Mustang has just stored a counter of 1, so the row's counter has to be
        // written afterwards. With level 2 and counter 4 nothing changes; with 4 and 4 the counter
        // becomes 5.
        settings.SetInt("GamePlayMustangUnlockedLevels", counter);
        settings.SetInt("GamePlayMustangCurrentLevel", level);

        Progress.UnlockAfterWin();

        Assert.Equal(after, settings.GetInt("GamePlayMustangUnlockedLevels"));
    }

    [Theory]
    [InlineData("GamePlayClassic", "GamePlayClassic")]
    [InlineData("GamePlayMustang", "GamePlayMustang")]
    [InlineData("GamePlayHummer", "GamePlayHummer")]
    [InlineData("GamePlayRolsRoyce", null)]
    [InlineData("MyClassicCar", "GamePlayClassic")] // the first test is a plain substring
    [InlineData("gameplayhummer", null)]             // and case-sensitive
    public void Completing_a_car_writes_its_flag_and_the_fourth_writes_none(string carName, string? flag)
    {
        settings.SetString("SelectedCarName", carName);
        Progress.WriteCompletionFlag();

        // All four keys are read, so a flag on the wrong car fails too; a null flag matches no key
        // and expects four zeros.
        foreach (var key in new[] { Cars.Classic, Cars.Mustang, Cars.Hummer, Cars.RolsRoyce })
            Assert.Equal(key == flag ? 1 : 0, settings.GetInt(key));
    }

    [Fact]
    public void Each_completion_flag_offers_the_next_car()
    {
        settings.SetInt("GamePlayClassic", 1);
        Assert.True(Progress.IsCarOffered(2));
        Assert.False(Progress.IsCarOffered(3));
        settings.SetInt("GamePlayMustang", 1);
        settings.SetInt("GamePlayHummer", 1);
        Assert.True(Progress.IsCarOffered(3));
        Assert.True(Progress.IsCarOffered(4));
        // Three flags are set by now, yet a number past the last car is still refused.
        Assert.False(Progress.IsCarOffered(5));
    }

    [Fact]
    public void The_per_car_keys_follow_the_stored_car_name_at_the_moment_of_use()
    {
        Progress.ChooseCar(Cars.Classic, 1);
        Progress.CurrentLevel = 3;
        Progress.ChooseCar(Cars.Mustang, 2);
        // The Mustang has no level stored, so advancing takes it from 0 to 1, while the Classic's
        // 3 stays under its own key.
        Progress.AdvanceToNextLevel();

        Assert.Equal(3, settings.GetInt("GamePlayClassicCurrentLevel"));
        Assert.Equal(1, settings.GetInt("GamePlayMustangCurrentLevel"));
    }

    [Fact]
    public void Event_texts_carry_the_full_car_name_and_a_capital_won_but_a_lower_case_lost()
    {
        Assert.Equal("Level 0 Start", AnalyticsTexts.LevelStart(0));
        Assert.Equal("GamePlayRolsRoyce_Level 5 Won", AnalyticsTexts.LevelWon(Cars.RolsRoyce, 5));
        Assert.Equal("GamePlayClassic_Level 12 lost", AnalyticsTexts.LevelLost(Cars.Classic, 12));

        var analytics = new MemoryAnalytics();
        AnalyticsTexts.Send(analytics, AnalyticsTexts.MainMenu);
        Assert.Equal((ProgressionStatus.Start, "Main Menu"), Assert.Single(analytics.Events));
    }

    [Fact]
    public void The_main_menu_sits_at_list_position_one_and_every_stage_plays_in_one_scene()
    {
        Assert.Equal("MainMenu", SceneNames.Order[SceneNames.MainMenuPosition]);
        Assert.Equal(new[] { "Splash", "MainMenu", "LevelSelection", "GamePlayClassic", "Workshop" }, SceneNames.Order);
        Assert.Equal(Cars.Classic, SceneNames.GamePlay);
    }

    [Theory]
    [InlineData("", 2, false)]                                        // locked: not offered, so not new
    [InlineData("GamePlayClassic=1", 2, true)]                        // just unlocked, never chosen
    [InlineData("GamePlayClassic=1 GamePlayMustangChosen=1", 2, false)]
    [InlineData("GamePlayClassic=1 GamePlayMustangUnlockedLevels=3", 2, false)] // chosen before the choice was kept
    [InlineData("GamePlayMustang=1", 3, true)]
    [InlineData("", 1, false)]                                        // the first car is offered from the start, never new
    public void A_car_is_new_from_its_unlock_until_it_is_first_chosen(string stored, int number, bool isNew)
    {
        // Entries have the form key=value. Dropping empty ones matters for the empty rows, which
        // would otherwise give one blank entry with no value to parse.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            settings.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
        Assert.Equal(isNew, Progress.IsCarNew(number));
        // A locked car ends here; the choice below is tried only with an offered one.
        if (!Progress.IsCarOffered(number)) return;

        Progress.ChooseCar(Cars.ByNumber(number)!.Name, number);
        Assert.False(Progress.IsCarNew(number));
    }
}
