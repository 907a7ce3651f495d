using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Game.Tests.Screens;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

[Collection(GameplayInstances.Name)]
public class OptionsDialogTests
{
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
        int i = ui.IndexOf(driver.Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not shown"));
        Assert.True(i >= 0, $"{name} is not laid out");
        return ui.Items[i].ScreenRect;
    }

    private static void Click(HeadlessDriver driver, string name)
    {
        var r = RectOf(driver, name);
        driver.ClickAt(r.Center);
        driver.Step();
    }

    /// <summary>Presses at the slider's left end and drags to a fraction of its width over some frames, then lets go.</summary>
    private static void DragSlider(HeadlessDriver driver, string name, float fraction, int frames = 10)
    {
        var r = RectOf(driver, name);
        float y = r.Y + r.Height / 2f;
        driver.Input.MovePointer(new Vector2(r.X + 1f, y));
        driver.Input.SetPointerHeld(true);
        driver.Step();
        for (int f = 1; f <= frames; f++)
        {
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
        Assert.InRange(options.GetVolume(AudioBus.Master), 23, 27);
        DragSlider(driver, "CameraSensitivitySlider", 1f);
        Assert.Equal(400, options.CameraSensitivityPercent);
        Assert.Equal("400 %", driver.Scene.Find("CameraSensitivityValue")!.GetComponent<TextLabel>()!.Text);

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
        driver.Context.SetService(keys);
        keys.Bind(BoundAction.Throttle, "space");

        Click(driver, "OptionsButton");
        Assert.Equal("40 %", driver.Scene.Find("MusicVolumeValue")!.GetComponent<TextLabel>()!.Text);
        Assert.Contains("Warning", driver.Scene.Find("KeysText")!.GetComponent<TextLabel>()!.Text);

        Click(driver, "ResetKeysButton");
        Assert.Equal(new[] { "w", "up" }, keys.KeysFor(BoundAction.Throttle));
        Assert.Empty(keys.Conflicts());
        Assert.DoesNotContain("Warning", driver.Scene.Find("KeysText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(40, options.GetVolume(AudioBus.Music));
    }

    [Fact]
    public void The_pause_dialog_opens_the_options_over_itself_and_back_returns_to_it()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("Pause", scene => { InLevelUi.Build(scene); });
        driver.Context.Scenes.LoadScene("Pause");
        driver.Step(2);

        Click(driver, "Pause");
        Assert.NotNull(driver.Scene.Find("PauseDialouge"));
        Click(driver, "Options");
        Click(driver, "InvertCameraChoice");
        Assert.True(PlayerOptions.For(driver.Context).InvertCamera);
        Click(driver, "OptionsBackButton");
        Assert.Null(driver.Scene.Find("OptionsDialog"));
        Assert.NotNull(driver.Scene.Find("PauseDialouge"));
    }
}
