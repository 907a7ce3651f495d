/*
 * Follows the notice of a newly unlocked car from the win dialog to the car choice. The first test
 * stores a player one win short of the first car's end, lets the autoplayer take that win, then
 * clicks through the menus by hand to see the "new" mark appear and go once the car is chosen. The
 * second builds only the in-level interface and checks the text of each car's note. Helpers look
 * objects up by name in the current scene, so they follow each change of scene.
 */
using System.Numerics;
using Torqwerk.Autoplay;
using Torqwerk.Content;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Scripting;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

public class CarUnlockTests
{
    private readonly HeadlessDriver driver = new();

    public CarUnlockTests()
    {
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        GameScenes.Register(driver.Context.Scenes);
    }

    /// <summary>
    /// Inactive objects are included in the search, so a hidden one is found too and visibility
    /// decides the answer.
    /// </summary>
    private bool Shown(string name) => ScriptTargets.IsVisible(driver.Scene, driver.Scene.Find(name, includeInactive: true));

    private static TextLabel Label(SceneObject holder, string child) => holder.Transform.Find(child)!.SceneObject.GetComponent<TextLabel>()!;

    private SceneObject Object(string name) => driver.Scene.Find(name, includeInactive: true)!;

    private void Click(string name) => PlayerHand.Click(driver, name);

    /// <summary>
    /// The visit is the total number of selection events so far, 1 for the first opening and 2 for
    /// the second. An exact count keeps the second call from returning on the first visit's event.
    /// </summary>
    private void OpenCarChoice(int visit)
    {
        Click("PlayButton");
        driver.StepUntil(() => ((MemoryAnalytics)driver.Context.Analytics).Events.Count(e => e.Text == AnalyticsTexts.LevelSelection) == visit,
            10 * 60, "the selection screen");
        driver.Step(2);
    }

    [Fact]
    public void The_first_cars_last_win_names_the_Muscle_Car_which_the_car_choice_marks_new_until_it_is_chosen()
    {
        // Sets up the last stage as the one to play. ChooseStage is given no car, so the car is
        // chosen before it.
        var progress = new StoredProgress(driver.Context.Settings);
        progress.ChooseCar(Cars.Classic, 1);
        driver.Context.Settings.SetInt(StoredKeys.UnlockedLevels(Cars.Classic), Cars.LastLevel);
        progress.ChooseStage(Cars.LastLevel);
        driver.Host.InputBackend = new Autoplayer(driver.Context);
        // Starts in the gameplay scene, so the menus are not passed through before the win, and
        // the first opening of the car choice counts as visit 1.
        driver.Host.Start(driver.Context.Scenes.IndexOf(SceneNames.GamePlay));

        driver.StepUntil(() => Shown("WinDialouge"), 8 * 60 * 60, "the win of the test drive");
        Assert.True(Shown("Car2Unlocked"));
        Assert.Contains("Muscle Car", Label(Object("Car2Unlocked"), "UnlockText").Text);
        Assert.True(ScriptTargets.IsVisible(driver.Scene, Object("Car2Unlocked").Transform.Find("UnlockPicture")!.SceneObject));
        Assert.False(Shown("Car3Unlocked") || Shown("Car4Unlocked") || Shown("CampaignComplete"));
        // Only the beginning is compared, as the amount may still be counting up at this point.
        Assert.StartsWith("You earned $", Object("rewardText").GetComponent<TextLabel>()!.Text);

        // The player reads the dialog until the reward is counted in.
        driver.StepUntil(() => driver.Scene.Time.TimeScale == 0f, 5 * 60, "the end of the reward");
        Click("Menu");
        OpenCarChoice(visit: 1);
        // The lookup here leaves inactive objects out, so the car must be on show as well as open
        // to a press.
        Assert.True(driver.Scene.Find("Car2")!.GetComponent<Button>()!.IsInteractable);
        Assert.True(Shown("Car2New"));
        Assert.False(Shown("Car1New") || Shown("Car3New") || Shown("Car4New"));

        Click("Car2");
        // The choice itself is stored, and this is what must take the mark away on the next visit.
        Assert.Equal(1, driver.Context.Settings.GetInt(StoredKeys.Chosen(Cars.Mustang)));
        Click("BackButton");
        OpenCarChoice(visit: 2);
        Assert.False(Shown("Car2New"));
    }

    [Fact]
    public void Each_cars_last_win_names_the_next_car_and_the_fourths_says_the_campaign_is_complete()
    {
        // The notes exist as soon as the interface is built, so no level has to be played to read
        // them.
        driver.Context.Scenes.Register("level", s => InLevelUi.Build(s));
        driver.Host.Start(driver.Context.Scenes.IndexOf("level"));
        var notes = UIManager.instance!.unlockNotes;
        Assert.Equal(new[] { "Car2Unlocked", "Car3Unlocked", "Car4Unlocked", "CampaignComplete" }, notes.Select(n => n.Name));
        // Zip stops at the shorter list, so the check of the four names before it makes sure that
        // no note is passed over.
        foreach (var (note, named) in notes.Zip(new[] { "Muscle Car", "Off-Roader", "Limousine", "Campaign complete" }))
            Assert.Contains(named, Label(note, "UnlockText").Text);
    }
}
