/*
 * Drives the options dialog with a pointer, from the main menu and from the pause dialog, and
 * checks both the widgets' text and the stored options behind them. MainMenu and DrivingWithPause
 * set up the scenes; Click and DragSlider aim at the rectangles of the current layout, so a widget
 * must be shown before it is used. The tests cover volumes and choices, key bindings up to their
 * effect on the car, and the reset of the player's progress.
 */
using System.Numerics;
using Torqwerk.Content;
using Torqwerk.Content.Menus;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Options;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class OptionsDialogTests
{
    /// <summary>
    /// Loads the main menu by name, which spares each test the splash. The extra frame after the
    /// button appears lets the scene settle before the first click.
    /// </summary>
    private static HeadlessDriver MainMenu()
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        driver.Context.Scenes.LoadScene(SceneNames.MainMenu);
        driver.StepUntil(() => driver.Scene.Find("OptionsButton") != null, 120, "the main menu");
        driver.Step();
        return driver;
    }

    private static UIRectF RectOf(HeadlessDriver driver, string name)
    {
        var ui = UISystem.For(driver.Scene);
        // Fails by name in two separate cases, an object that can't be found and one that has no
        // place in the layout, so a click never goes to a meaningless point.
        int i = ui.IndexOf(driver.Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not shown"));
        Assert.True(i >= 0, $"{name} is not laid out");
        return ui.Items[i].ScreenRect;
    }

    private static void Click(HeadlessDriver driver, string name)
    {
        // The rectangle is looked up anew for each click, because changing the UI size or opening
        // a page can move a widget.
        var r = RectOf(driver, name);
        driver.ClickAt(r.Center);
        driver.Step();
    }

    /// <summary>Presses at the slider's left end and drags to a fraction of its width over some frames, then lets go.</summary>
    private static void DragSlider(HeadlessDriver driver, string name, float fraction, int frames = 10)
    {
        var r = RectOf(driver, name);
        float y = r.Y + r.Height / 2f;
        // One pixel inside the left edge, so that the press lands on the slider itself and the
        // drag belongs to it.
        driver.Input.MovePointer(new Vector2(r.X + 1f, y));
        driver.Input.SetPointerHeld(true);
        driver.Step();
        for (int f = 1; f <= frames; f++)
        {
            // Moves in equal parts: on a slider 400 wide with a fraction of 0.25 and 10 frames,
            // the pointer is 10 from the left after the first frame and 100 after the last.
            driver.Input.MovePointer(new Vector2(r.X + r.Width * fraction * f / frames, y));
            driver.Step();
        }
        driver.Input.SetPointerHeld(false);
        driver.Step(2);
    }

    [Fact]
    public void From_the_main_menu_the_player_drags_volumes_steps_choices_and_comes_back()
    {
        var driver = MainMenu();
        var options = PlayerOptions.For(driver.Context);
        Assert.Null(driver.Scene.Find("OptionsDialog"));

        Click(driver, "OptionsButton");
        Assert.NotNull(driver.Scene.Find("OptionsDialog"));
        Assert.Equal("100 %", driver.Scene.Find("MasterVolumeValue")!.GetComponent<TextLabel>()!.Text);

        DragSlider(driver, "MasterVolumeSlider", 0.25f);
        // The drag aims at 25, and the range allows for the pointer not hitting that value
        // exactly.
        Assert.InRange(options.GetVolume(AudioBus.Master), 23, 27);
        DragSlider(driver, "CameraSensitivitySlider", 1f);
        Assert.Equal(400, options.CameraSensitivityPercent);
        Assert.Equal("400 %", driver.Scene.Find("CameraSensitivityValue")!.GetComponent<TextLabel>()!.Text);

        // A click on a choice steps to its next value, here from 100 to 125 percent. The window
        // mode below needs two steps to reach fullscreen.
        Click(driver, "UIScaleChoice");
        Assert.Equal(125, options.UIScalePercent);
        Click(driver, "SubtitlesChoice");
        Assert.False(options.Subtitles);
        Click(driver, "WindowModeChoice");
        Click(driver, "WindowModeChoice");
        Assert.Equal(WindowMode.Fullscreen, options.WindowMode);
        Assert.Equal("FULLSCREEN", driver.Scene.Find("WindowModeChoice")!.GetComponentInChildren<TextLabel>()!.Text);

        Click(driver, "OptionsBackButton");
        Assert.Null(driver.Scene.Find("OptionsDialog"));
        Assert.NotNull(driver.Scene.Find("PlayButton"));
    }

    [Fact]
    public void Reopened_options_show_what_is_stored_and_reset_keys_undoes_a_rebinding_with_a_conflict()
    {
        var driver = MainMenu();
        var options = PlayerOptions.For(driver.Context);
        options.SetVolume(AudioBus.Music, 40);
        var keys = new KeyBindings(options.Store);
        // The bindings are set as the service before the dialog opens, so the dialog and the test
        // work on the same object and the reset below shows up in keys.
        driver.Context.SetService(keys);
        // Space already belongs to the brake, so this makes the conflict that the warning is
        // about.
        keys.Bind(BoundAction.Throttle, "space");

        Click(driver, "OptionsButton");
        Assert.Equal("40 %", driver.Scene.Find("MusicVolumeValue")!.GetComponent<TextLabel>()!.Text);
        Assert.Contains("Warning", driver.Scene.Find("KeysText")!.GetComponent<TextLabel>()!.Text);

        Click(driver, "KeysButton");
        Click(driver, "ResetKeysButton");
        Click(driver, "KeysBackButton");
        // The reset brings back both default keys of the throttle, and the volume checked at the
        // end shows that it touches nothing but the keys.
        Assert.Equal(new[] { "w", "up" }, keys.KeysFor(BoundAction.Throttle));
        Assert.Empty(keys.Conflicts());
        Assert.DoesNotContain("Warning", driver.Scene.Find("KeysText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(40, options.GetVolume(AudioBus.Music));
    }

    [Fact]
    public void The_pause_dialog_opens_the_options_over_itself_and_back_returns_to_it()
    {
        var driver = new HeadlessDriver();
        // The scene holds only the in-level interface, which is enough to test how the two dialogs
        // stack.
        driver.Context.Scenes.Register("Pause", scene => { InLevelUi.Build(scene); });
        driver.Context.Scenes.LoadScene("Pause");
        driver.Step(2);

        Click(driver, "Pause");
        Assert.NotNull(driver.Scene.Find("PauseDialouge"));
        Click(driver, "Options");
        Click(driver, "InvertCameraChoice");
        Assert.True(PlayerOptions.For(driver.Context).InvertCamera);
        Click(driver, "OptionsBackButton");
        // Back must remove the options alone; the pause dialog underneath was never closed and has
        // to be there still.
        Assert.Null(driver.Scene.Find("OptionsDialog"));
        Assert.NotNull(driver.Scene.Find("PauseDialouge"));
    }

    /// <summary>
    /// Looks for the label on the object and its children, so it reads plain texts as well as
    /// buttons that carry their label inside.
    /// </summary>
    private static string TextOf(HeadlessDriver driver, string name) =>
        (driver.Scene.Find(name)?.GetComponentInChildren<TextLabel>() ?? throw new Xunit.Sdk.XunitException($"{name} is not shown")).Text;

    /// <summary>The town with its car and the in-level interface, the keys going through the player's bindings as on the desktop.</summary>
    private static (HeadlessDriver Driver, TownDriving Town) DrivingWithPause()
    {
        var driver = new HeadlessDriver();
        // An exception reported to the context fails the test with its place, instead of surfacing
        // later as a car that doesn't move.
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownDriving town = null!;
        // town is filled in when the scene is built, so it may be used only after the scene has
        // loaded.
        driver.Context.Scenes.Register("Drive", scene => { town = TownDrivingScene.Build(scene, withWalkers: false); InLevelUi.Build(scene); });
        driver.Context.Scenes.LoadScene("Drive");
        // Sends the driver's raw keys through the player's bindings. Without this wrapper a
        // rebinding would have no effect on the car.
        driver.Host.InputBackend = new BoundKeysInput(driver.Input, KeyBindings.For(driver.Context));
        driver.Step(2);
        return (driver, town);
    }

    private static float SpeedAfterHolding(HeadlessDriver driver, TownDriving town, string key, int frames)
    {
        driver.Hold(key);
        driver.Step(frames);
        driver.Release(key);
        // The speed is taken as the key is let go. The 120 frames after it let the car slow down,
        // so one measurement doesn't carry over into the next.
        float speed = town.Car.Speed;
        driver.Step(120);
        return speed;
    }

    [Fact]
    public void Rebinding_throttle_on_the_key_page_drives_the_car_with_the_new_key_and_no_longer_with_the_old_one()
    {
        var (driver, town) = DrivingWithPause();
        Click(driver, "Pause");
        Click(driver, "Options");
        Click(driver, "KeysButton");
        Assert.Equal("W / UP", TextOf(driver, "ThrottleKey"));

        Click(driver, "ThrottleKey");
        Assert.Equal("PRESS A KEY", TextOf(driver, "ThrottleKey"));
        // The click before put the row into waiting, so this press is taken as the new key. It is
        // stored in lower case as "i" and shown as "I".
        driver.Press("i");
        driver.Step();
        Assert.Equal("I", TextOf(driver, "ThrottleKey"));
        Assert.Equal("i", PlayerOptions.For(driver.Context).Store.GetString("keys.throttle"));

        Click(driver, "KeysBackButton");
        Assert.Contains("Throttle: I", TextOf(driver, "KeysText"));
        Click(driver, "OptionsBackButton");
        // Each page is closed in turn, since the car can be driven only once the game has resumed.
        Click(driver, "Resume");

        Assert.True(SpeedAfterHolding(driver, town, "w", 90) < 1f, "the old throttle key still drives");
        Assert.True(SpeedAfterHolding(driver, town, "up", 90) < 1f, "the old arrow key still drives");
        float speed = SpeedAfterHolding(driver, town, "i", 90);
        Assert.True(speed > 8f, $"the new key does not drive ({speed} km/h)");
    }

    [Fact]
    public void On_the_key_page_escape_keeps_the_old_key_the_games_own_keys_are_refused_a_shared_key_is_warned_about_and_reset_clears_it()
    {
        var driver = MainMenu();
        var keys = KeyBindings.For(driver.Context);
        Click(driver, "OptionsButton");
        Click(driver, "KeysButton");

        Click(driver, "BrakeKey");
        Assert.True(keys.Capturing);
        driver.Press("f12");
        driver.Step();
        // A refused key doesn't end the waiting, so the player can press another one straight
        // away.
        Assert.True(keys.Capturing, "the screenshot key was taken for the brake");
        Assert.StartsWith("F12 is kept for the game", TextOf(driver, "KeysWarning"));
        driver.Press("escape");
        driver.Step();
        // Escape ends the waiting without being bound itself, which leaves the brake on its old
        // key.
        Assert.False(keys.Capturing);
        Assert.Equal("SPACE", TextOf(driver, "BrakeKey"));

        Click(driver, "BrakeKey");
        driver.Press("w");
        driver.Step();
        // Unlike a key kept for the game, one used by another action is accepted, and the page
        // only warns that both now share it.
        Assert.Equal("W", TextOf(driver, "BrakeKey"));
        Assert.Equal("Warning: \"W\" plays both Throttle and Brake.", TextOf(driver, "KeysWarning"));

        // Leaving the page while it waits gives the keys back to the game.
        Click(driver, "CameraKey");
        // The back button is clicked while the camera row still waits for a key, so closing the
        // page has to end the waiting as well.
        Click(driver, "KeysBackButton");
        Assert.False(keys.Capturing);
        Assert.StartsWith("Warning", TextOf(driver, "KeysText"));

        Click(driver, "KeysButton");
        Click(driver, "ResetKeysButton");
        Assert.Equal("SPACE", TextOf(driver, "BrakeKey"));
        Assert.Empty(keys.Conflicts());
        Assert.DoesNotContain("Warning", TextOf(driver, "KeysWarning"));
    }

    [Fact]
    public void Reset_progress_asks_first_and_only_yes_forgets_the_progress_and_starts_over_at_the_main_menu()
    {
        var driver = MainMenu();
        var progress = driver.Context.Settings;
        // Stores progress and a volume side by side, because the reset must forget the first and
        // keep the second.
        progress.SetInt(StoredKeys.UnlockedLevels("GamePlayClassic"), 4);
        PlayerOptions.For(driver.Context).SetVolume(AudioBus.Music, 30);

        Click(driver, "OptionsButton");
        Click(driver, "ResetProgressButton");
        Assert.Contains("forgotten", TextOf(driver, "ResetProgressText"));
        Click(driver, "ResetProgressNo");
        // No returns to the options with the progress untouched, so the same button can be clicked
        // again below.
        Assert.NotNull(driver.Scene.Find("OptionsPanel"));
        Assert.Equal(4, progress.GetInt(StoredKeys.UnlockedLevels("GamePlayClassic")));

        Click(driver, "ResetProgressButton");
        // The play button exists in the old main menu too, so only a different scene object proves
        // that the menu was loaded again.
        var before = driver.Scene;
        Click(driver, "ResetProgressYes");
        driver.StepUntil(() => driver.Scene != before && driver.Scene.Find("PlayButton") != null, 120, "the main menu again");
        // The key must be gone altogether; a stored 0 would still count as present.
        Assert.False(progress.HasKey(StoredKeys.UnlockedLevels("GamePlayClassic")));
        Assert.Null(driver.Scene.Find("OptionsDialog"));
        Assert.Equal(30, PlayerOptions.For(driver.Context).GetVolume(AudioBus.Music));
    }
}
