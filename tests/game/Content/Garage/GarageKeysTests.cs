using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Garage;

[Collection(GameplayInstances.Name)]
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
        Assert.False(focus.KeysWithGame);
        Assert.Equal("dissembleBody", focus.Focused?.SceneObject.Name);
        game.Driver.Press("return");
        Assert.True(game.Shown("loadingObj")); // the body comes off, as a click would start it
    }
}
