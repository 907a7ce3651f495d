using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private static Vector2 OnScreen(WindowSession s, Vector3 world)
    {
        var camera = RenderRegistry.Of(s.Context.Scenes.Current!).Cameras[0];
        var p = camera.WorldToScreenPoint(world, new Vector2(WindowSession.Width, WindowSession.Height));
        return new Vector2(p.X, p.Y);
    }

    [DisplayFact]
    public void The_red_cube_is_drawn_where_the_camera_sees_it_and_the_check_fails_once_it_moves()
    {
        using var s = new WindowSession();
        s.Step(5);
        var shot = s.Screenshot("cube");
        Assert.Equal(WindowSession.Width, shot.Width);
        Assert.True(shot.DistinctColors() > 50, "the picture is blank");
        var cube = OnScreen(s, TestScene.CubePosition);
        Assert.True(shot.Share(cube, 12, ScreenPixels.IsRed) > 0.9f, $"no red cube at {cube}");

        // Control: the same check on a picture with the cube moved away must fail, and find it where it went.
        s.Press("m");
        var moved = s.Screenshot("moved");
        Assert.True(moved.Share(cube, 12, ScreenPixels.IsRed) < 0.1f, "the check sees red where the cube no longer is");
        Assert.True(moved.Share(OnScreen(s, TestScene.MovedCubePosition), 8, ScreenPixels.IsRed) > 0.9f);
    }

    [DisplayFact]
    public void A_click_on_the_button_fires_it_and_does_not_reach_the_scene_while_a_click_beside_it_does()
    {
        using var s = new WindowSession();
        var log = new CaptureLogSink();
        s.Context.Log.AddSink(log);
        s.Step(3);
        var ui = UISystem.For(s.Context.Scenes.Current!);
        var button = ui.Items[ui.IndexOf(s.Context.Scenes.Current!.Find(TestSceneUI.ButtonName)!)].ScreenRect;
        var before = s.Screenshot("before");
        var centre = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        Assert.True(before.Share(centre + new Vector2(button.Width * 0.4f, 0), 3, c => c.B > 150 && c.R < 100) > 0.9f, "the button is not drawn");

        s.ClickAt(centre);
        Assert.True(log.Contains($"{TestSceneUI.ButtonName} pressed (1)"));
        Assert.False(log.Contains("the 3D scene got a press"));
        // The label changed: the picture over the button is different now.
        var after = s.Screenshot("after");
        Assert.True(Differs(before, after, button), "the button's label did not change on screen");

        s.ClickAt(new Vector2(200, 360));
        Assert.True(log.Contains("the 3D scene got a press at 200,360"));
        Assert.False(log.Contains("pressed (2)"));
    }

    [DisplayFact]
    public void F12_saves_a_screenshot_into_the_data_folder_and_F11_switches_to_full_screen_and_back()
    {
        using var s = new WindowSession();
        s.Step(2);
        s.Press("f12");
        var shots = Directory.GetFiles(Path.Combine(s.DataDir, "screenshots"), "*.png");
        var single = Assert.Single(shots);
        Assert.True(ScreenPixels.Load(single).DistinctColors() > 50);

        s.Press("f11");
        Assert.Equal(WindowMode.Borderless, s.Window.Mode);
        s.Press("f11");
        Assert.Equal(WindowMode.Windowed, s.Window.Mode);
        s.Press("escape");
        Assert.False(s.Window.CloseRequested, "ESC is the pause key and must not close the window");
    }

    private static bool Differs(ScreenPixels a, ScreenPixels b, UIRectF area)
    {
        int changed = 0;
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
                if (!a.At(x, y).Equals(b.At(x, y))) changed++;
        return changed > 50;
    }
}
