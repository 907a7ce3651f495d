/*
 * Checks PlayerOptions, which gives typed access to named values in a settings store. Most tests
 * use a MemorySettings store, so no file is involved, and read through the options what was
 * written through them or straight into the store. The last test goes through a scene's context
 * instead, to show that a changed option reaches the UI layout.
 */
using System.Numerics;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.Storage;

public class PlayerOptionsTests
{
    [Fact]
    public void Options_read_back_from_their_store_as_written_and_defaults_stand_for_absent_keys()
    {
        var store = new MemorySettings();
        var fresh = new PlayerOptions(store);
        Assert.Equal((100, 70, WindowMode.Windowed, true, 100), (fresh.GetVolume(AudioBus.Master), fresh.GetVolume(AudioBus.Music), fresh.WindowMode, fresh.VSync, fresh.UIScalePercent));

        fresh.SetVolume(AudioBus.Effects, 35);
        fresh.WindowMode = WindowMode.Borderless;
        fresh.WindowWidth = 1600;
        fresh.VSync = false;
        fresh.UIScalePercent = 150;
        fresh.InvertCamera = true;
        fresh.MuteWhenInBackground = false;

        // A second object over the same store can know these values from the store alone, not from
        // fields of the first.
        var again = new PlayerOptions(store);
        Assert.Equal((35, WindowMode.Borderless, 1600, false, 150, true, false),
            (again.GetVolume(AudioBus.Effects), again.WindowMode, again.WindowWidth, again.VSync, again.UIScalePercent, again.InvertCamera, again.MuteWhenInBackground));
    }

    [Fact]
    public void A_hand_edited_value_out_of_range_is_brought_into_range_and_an_unknown_mode_means_windowed()
    {
        var store = new MemorySettings();
        // Written straight to the store, as a hand edit would be, so the limits must hold on
        // reading: 250 reads as 100 and -4 as 0.
        store.SetInt("volume.master", 250);
        store.SetInt("volume.voice", -4);
        store.SetInt("ui.scale", 10);
        store.SetString("window.mode", "sideways");
        var options = new PlayerOptions(store);
        Assert.Equal((100, 0, PlayerOptions.MinUIScale, WindowMode.Windowed),
            (options.GetVolume(AudioBus.Master), options.GetVolume(AudioBus.Voice), options.UIScalePercent, options.WindowMode));
    }

    [Fact]
    public void The_version_moves_only_when_a_value_changes()
    {
        var options = new PlayerOptions(new MemorySettings());
        options.SetVolume(AudioBus.Master, 50);
        // Taken after the first change, from the default 100 to 50, so that step is not counted.
        // Setting 50 again leaves it at v, and 51 makes it v + 1.
        int v = options.Version;
        options.SetVolume(AudioBus.Master, 50);
        Assert.Equal(v, options.Version);
        options.SetVolume(AudioBus.Master, 51);
        Assert.Equal(v + 1, options.Version);
    }

    [Fact]
    public void The_UI_scale_grows_widgets_and_keeps_them_on_their_anchors()
    {
        var driver = TestScene.Load(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var corner = s.CreateObject("Corner", canvas);
            // Anchored to the top right corner, 20 units in from both edges, 200 by 100 in size.
            corner.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
            corner.AddComponent<Image>();
        });
        driver.Context.Input.ScreenSize = new Vector2(1920, 1080);
        var ui = UISystem.For(driver.Scene);
        ui.Refresh(new Vector2(1920, 1080));
        var normal = ui.Items[ui.IndexOf(driver.Scene.Find("Corner")!)].ScreenRect;

        PlayerOptions.For(driver.Context).UIScalePercent = 200;
        // The screen size is the same as before, so the refresh must notice the new scale by
        // itself.
        ui.Refresh(new Vector2(1920, 1080));
        var big = ui.Items[ui.IndexOf(driver.Scene.Find("Corner")!)].ScreenRect;

        Assert.Equal((200f, 100f), (normal.Width, normal.Height));
        Assert.Equal((400f, 200f), (big.Width, big.Height));
        // The offset doubles along with the size, from 20 to 40: the right edge lies at 1880 and
        // the left at 1480. Y counts down from the top, so the upper gap is 40 as well.
        Assert.Equal(1920f - 40f, big.X + big.Width);
        Assert.Equal(40f, big.Y);
    }
}
