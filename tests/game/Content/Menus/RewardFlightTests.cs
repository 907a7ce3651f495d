/*
 * Plays the earned-cash label's flight in a headless level UI, at several window sizes and UI
 * scales, and checks frame by frame that the label's rectangle stays within the window. The size
 * and scale are set before the host starts, since starting it builds the registered scene and
 * fills in ui.
 */
using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Menus;

public class RewardFlightTests
{
    [Theory]
    [InlineData(800, 600, 100)]
    [InlineData(1024, 768, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 1024, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(2560, 1080, 100)]
    [InlineData(3840, 2160, 100)]
    [InlineData(800, 600, PlayerOptions.MaxUIScale)]
    [InlineData(1920, 1080, PlayerOptions.MinUIScale)]
    public void The_flying_reward_stays_inside_the_window_from_its_start_to_its_end(int width, int height, int uiScale)
    {
        var driver = new HeadlessDriver();
        var screen = new Vector2(width, height);
        driver.Context.Input.ScreenSize = screen;
        PlayerOptions.For(driver.Context).UIScalePercent = uiScale;
        UIManager ui = null!;
        driver.Context.Scenes.Register("level", s => ui = InLevelUi.Build(s));
        driver.Host.Start();
        driver.Step();

        ui.StartSequence(ui.updatePrice(125000, false));
        var label = ui.cashEarned!.GetComponent<TextLabel>()!;
        var layout = UISystem.For(driver.Scene);
        int framesShown = 0;
        // A flight that never began would skip these checks altogether, so the frame count below
        // has to match as well: 114 frames are 1.9 s at 60 frames a second.
        while (label.Enabled)
        {
            layout.Refresh(screen);
            var r = layout.Items[layout.IndexOf(label.SceneObject)].ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height,
                $"frame {framesShown}: the reward at {r} leaves the {width} x {height} window");
            driver.Step();
            framesShown++;
        }
        Assert.Equal(114, framesShown); // the whole 1.9 s flight was seen
    }
}
