/*
 * Walks through the real scenes with key presses only and follows where the focus goes. One test
 * runs from the main menu into a level, then through pause and options; the other rebinds a key on
 * the key page. Press and PressUntilFocused send the input, while Focused and Shown read the state
 * that the assertions compare. The steps build on each other, so each press relies on the focus
 * and the dialogs the previous ones left.
 */
using Torqwerk.Content;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

/// <summary>A player without a mouse: the keyboard and the pad's d-pad (the arrow keys) through the game's own scenes.</summary>
public class MenuNavigationTests
{
    private readonly HeadlessDriver driver = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so both tests start from the first scene with a
    /// driver and settings of their own.
    /// </summary>
    public MenuNavigationTests()
    {
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start();
    }

    private Scene Scene => driver.Scene;
    private UIFocus Focus => UISystem.For(Scene).Focus;
    /// <summary>
    /// Gives null while the focus is hidden, even if a widget is still remembered as focused, so it
    /// tells what a player would see highlighted.
    /// </summary>
    private string? Focused => Focus.IsShown ? Focus.Focused?.SceneObject.Name : null;
    /// <summary>
    /// A missing object counts as not shown, just like one that is inactive itself or sits under an
    /// inactive parent.
    /// </summary>
    private bool Shown(string name) => Scene.Find(name, includeInactive: true) is { ActiveInHierarchy: true };

    /// <summary>A key down for a frame, then up for a frame.</summary>
    private void Press(string key)
    {
        driver.Press(key);
        driver.Step();
    }

    /// <summary>Presses a key until the focus is on a widget, at most a few times.</summary>
    private void PressUntilFocused(string key, string name, int presses = 8)
    {
        // The focus is checked before each press, so a widget that already has it costs no press.
        // When the presses run out, the assertion names the widget the focus stopped on.
        for (int i = 0; i < presses && Focused != name; i++) Press(key);
        Assert.Equal(name, Focused);
    }

    private void WaitFor(Func<bool> condition, int frames, string what) => driver.StepUntil(condition, frames, what);

    [Fact]
    public void From_the_main_menu_into_a_level_and_through_pause_and_options_on_the_keys_alone()
    {
        WaitFor(() => Scene.Name == SceneNames.MainMenu && Shown("PlayButton"), 60 * 8, "the main menu");
        driver.Step(2);
        PressUntilFocused("down", "PlayButton");
        Press("return");
        WaitFor(() => Scene.Name == SceneNames.LevelSelection && Shown("Car1"), 60 * 5, "the level selection");
        driver.Step(2);

        // The focus came along from the menu and sits on the only car there is to choose.
        PressUntilFocused("right", "Car1");
        Press("return");
        // Choosing a car changes the page within the same scene, so there is no scene to wait for
        // here, only one more frame before moving on to the stages.
        Assert.Equal(LevelSelection.StageHeader, Scene.Find("headerTxt")!.GetComponent<TextLabel>()!.Text);
        driver.Step();
        PressUntilFocused("down", "Stage0");
        Press("return");
        WaitFor(() => Scene.Name == SceneNames.GamePlay && Shown("skipStory"), 60 * 6, "the level's story");

        PressUntilFocused("tab", "skipStory");
        Press("return");
        WaitFor(() => Shown("DeactiveMissionDialog"), 60, "the mission");
        PressUntilFocused("tab", "DeactiveMissionDialog");
        // Space presses the focused button just as Enter did on the story.
        Press("space");
        WaitFor(() => !Shown("missionInstructionBox") && Shown("vehicleCanvas"), 60, "driving");

        // Driving: the arrows, Space and Enter belong to the car.
        foreach (var key in new[] { "up", "left", "tab", "space", "return" }) Press(key);
        // Tab moved the focus in the dialogs a moment ago; while driving, the same key must leave
        // nothing highlighted, and none of the five may open the pause dialog.
        Assert.True(Focus.KeysWithGame);
        Assert.Null(Focused);
        Assert.False(Shown("PauseDialouge"));

        Press("escape");
        Assert.True(Shown("PauseDialouge"));
        // The game's time stands still from here on, yet the menu must keep answering keys, which
        // the following steps rely on.
        Assert.Equal(0f, Scene.Time.TimeScale);
        Assert.Equal("Resume", Focused);
        // The limit of two presses also checks the layout: a longer way to the button would fail
        // here.
        PressUntilFocused("up", "Options", 2);
        Press("return");
        Assert.True(Shown("OptionsDialog"));
        driver.Step();
        PressUntilFocused("down", "MusicVolumeSlider", 2);
        var options = PlayerOptions.For(driver.Context);
        int music = options.GetVolume(AudioBus.Music);
        Press("right");
        // On a slider, right changes the value instead of moving the focus, by 5 for each press:
        // 40 would become 45.
        Assert.Equal(music + 5, options.GetVolume(AudioBus.Music));

        // Escape closes only the topmost dialog, so the pause dialog is still there to take the
        // focus back.
        Press("escape");
        Assert.False(Shown("OptionsDialog"));
        driver.Step();
        Assert.Equal("Options", Focused); // back where the player left the pause dialog
        PressUntilFocused("down", "Menu", 1);
        PressUntilFocused("left", "Resume", 2);
        Press("return");
        Assert.False(Shown("PauseDialouge"));
        Assert.Equal(1f, Scene.Time.TimeScale);

        // With nothing open above the game, Escape opens the pause dialog and a second press
        // closes it.
        Press("escape");
        Assert.True(Shown("PauseDialouge"));
        Press("escape");
        Assert.False(Shown("PauseDialouge"));
    }

    [Fact]
    public void On_the_key_page_the_arrows_pick_a_row_enter_asks_for_a_key_and_the_next_key_is_bound_not_navigated()
    {
        WaitFor(() => Scene.Name == SceneNames.MainMenu && Shown("OptionsButton"), 60 * 8, "the main menu");
        driver.Step(2);
        PressUntilFocused("tab", "OptionsButton");
        Press("return");
        driver.Step();
        PressUntilFocused("tab", "KeysButton", 20);
        Press("return");
        driver.Step();
        PressUntilFocused("down", "ReverseKey", 3);
        var keys = KeyBindings.For(driver.Context);

        Press("return");
        Assert.True(keys.Capturing); // Enter asked; it was not taken as the answer
        // Left would normally move the focus. While a key is being asked for it becomes the
        // binding instead, and the focus stays on the row.
        Press("left");
        Assert.False(keys.Capturing);
        Assert.Equal(new[] { "left" }, keys.KeysFor(BoundAction.Reverse));
        Assert.Equal("ReverseKey", Focused);

        Press("return");
        Press("escape"); // keeps the key
        Assert.Equal(new[] { "left" }, keys.KeysFor(BoundAction.Reverse));
        Assert.True(Shown("KeysPanel"));
        // Each Escape goes back one layer: the one before ended the key request, this one closes
        // the key page and the next closes the options.
        Press("escape");
        Assert.False(Shown("KeysPanel"));
        Press("escape");
        Assert.False(Shown("OptionsDialog"));
        driver.Step();
        Assert.Equal("OptionsButton", Focused);
    }
}
