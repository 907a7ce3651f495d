/*
 * Plays the garage with the keyboard: tab and return work a button, and escape opens and closes
 * the pause dialog. The first test uses the ready-made garage scene, while the second starts the
 * level through the registered game scenes and reads it through the nested view class. That class
 * finds widgets by name and sends its presses through the pointer, so a covering dialog shows up
 * in the results.
 */
using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

public class GarageKeysTests
{
    private const int StepBudget = 60 * 30;

    [Fact]
    public void In_the_garage_tab_reaches_the_maintenance_button_first_and_enter_starts_its_work()
    {
        var game = new GarageLevelScene(car: 0, stage: 3);
        game.PressWhenShown("skipStory", StepBudget);
        game.PressWhenShown("DeactiveMissionDialog", StepBudget);
        game.Driver.StepUntil(() => game.Shown("dissembleBody"), StepBudget, "the garage set-up");
        var focus = UISystem.For(game.Scene).Focus;

        game.Driver.Press("tab");
        game.Driver.Step();
        // One tab must both take the keys away from the game and land on the maintenance button,
        // or the return below would start nothing.
        Assert.False(focus.KeysWithGame);
        Assert.Equal("dissembleBody", focus.Focused?.SceneObject.Name);
        game.Driver.Press("return");
        Assert.True(game.Shown("loadingObj")); // the body comes off, as a click would start it
    }

    [Fact]
    public void Escape_pauses_the_garage_and_the_pause_dialog_covers_its_buttons_for_the_pointer_too()
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start(GameScenes.StartLevel(driver.Context, 1, 4));
        var game = new SceneView(driver);
        driver.StepUntil(() => game.Shown("skipStory"), StepBudget, "the story");
        game.Press("skipStory");
        driver.StepUntil(() => game.Shown("DeactiveMissionDialog"), StepBudget, "the mission");
        game.Press("DeactiveMissionDialog");
        // The button alone is not enough: the loading object must be gone too, or it could be what
        // the hit test finds.
        driver.StepUntil(() => game.Shown("dissembleBody") && !game.Shown("loadingObj"), StepBudget, "the garage set-up");

        driver.Press("escape");
        driver.Step();
        Assert.True(game.Shown("PauseDialouge"));
        // Asks what a press in the middle of the button would reach; the answer must be the dialog
        // now and the button again after the second escape.
        Assert.Equal("PauseDialouge", game.Top("dissembleBody"));
        Assert.Equal("Resume", UISystem.For(driver.Scene).Focus.Focused?.SceneObject.Name);
        driver.Press("escape");
        driver.Step();
        Assert.False(game.Shown("PauseDialouge"));
        Assert.Equal("dissembleBody", game.Top("dissembleBody"));
    }

    /// <summary>What a player sees of the running scene: what is shown, and what a press in a widget's middle reaches.</summary>
    private sealed class SceneView(HeadlessDriver driver)
    {
        public bool Shown(string name) => driver.Scene.Find(name) is { ActiveInHierarchy: true };

        public string? Top(string name)
        {
            var ui = UISystem.For(driver.Scene);
            // The layout is refreshed for the current screen size first, because the rectangles
            // and the hit test below depend on it.
            ui.Refresh(driver.Scene.Input.ScreenSize);
            int hit = ui.HitTest(ui.Items[ui.IndexOf(driver.Scene.Find(name)!)].ScreenRect.Center);
            if (hit < 0) return null;
            // The dialog's name for anything inside it.
            for (var t = ui.Items[hit].Object.Transform; t != null; t = t.Parent)
                if (t.SceneObject.Name == name || t.SceneObject.Name == "PauseDialouge") return t.SceneObject.Name;
            return ui.Items[hit].Object.Name;
        }

        public void Press(string name)
        {
            var ui = UISystem.For(driver.Scene);
            ui.Refresh(driver.Scene.Input.ScreenSize);
            // Clicks the screen at the widget's centre instead of calling the button, so the press
            // goes to whatever lies there.
            driver.ClickAt(ui.Items[ui.IndexOf(driver.Scene.Find(name)!)].ScreenRect.Center);
        }
    }
}
