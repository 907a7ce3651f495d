/*
 * Drives the real window with scripted input and judges it mostly by the colours in its
 * screenshots, with the log, the draw statistics and the options as further evidence. The place to
 * look at comes from OnScreen for objects in the world and from a ScreenRect for UI items.
 * ScreenPixels.Share then tells how much of the area around that point passes a colour test.
 * Several tests pair a check that must succeed with one that must not, so that a picture in one
 * colour cannot satisfy both.
 */
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture fixture)
{
    /// <summary>
    /// Projects with the main camera at the session's fixed size, so the result is a pixel position
    /// in its screenshots. It holds for the camera as it stands at the call, and must be worked out
    /// again once the camera moves.
    /// </summary>
    private static Vector2 OnScreen(WindowSession s, Vector3 world)
    {
        var camera = s.Context.Scenes.Current!.Find("Main Camera")!.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(world, new Vector2(WindowSession.Width, WindowSession.Height));
        return new Vector2(p.X, p.Y);
    }

    [DisplayFact]
    public void The_red_cube_is_drawn_where_the_camera_sees_it_and_the_check_fails_once_it_moves()
    {
        var s = fixture.Fresh();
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
    public void Cameras_draw_by_depth_into_their_viewports_and_target_textures_and_cull_what_they_cannot_see()
    {
        var s = fixture.Fresh();
        var scene = s.Context.Scenes.Current!;
        var corner = scene.CreateObject("CornerCamera");
        corner.Transform.Position = new Vector3(0f, 30f, 0f);
        corner.Transform.LookAt(new Vector3(0f, 30f, 10f)); // at the empty sky
        var cam = corner.AddComponent<Camera>();
        cam.Depth = 5f;
        // Given in fractions of the window: from 0.75 * 1280 = 960 to 1280 across and from 0.75 *
        // 720 = 540 to 720 down. The centre of that is 1120,630, the point checked below; 160,90
        // lies in the opposite corner and must not be green.
        cam.Viewport = new Vector4(0.75f, 0.75f, 0.25f, 0.25f);
        cam.ClearColor = new Vector4(0f, 1f, 0f, 1f);
        s.Step(3);
        var shot = s.Screenshot("cameras");
        static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
        Assert.True(shot.Share(new Vector2(1120, 630), 30, Green) > 0.9f, "the corner camera's viewport is not where it belongs");
        Assert.True(shot.Share(new Vector2(160, 90), 30, Green) < 0.05f);

        // The minimap camera looks straight down at the cube; the UI shows its texture top-left, the right way up.
        var ui = UISystem.For(scene);
        var map = ui.Items[ui.IndexOf(scene.Find(TestSceneUI.MinimapName)!)].ScreenRect;
        var mapCentre = new Vector2(map.X + map.Width / 2, map.Y + map.Height / 2);
        Assert.True(shot.Share(mapCentre, 6, ScreenPixels.IsRed) > 0.9f, "the minimap does not show the cube");
        // The yellow cylinder stands ahead (+Z) and to the left: on a north-up map, above and left of the centre.
        var mapCamera = scene.Find("MinimapCamera")!;
        // Half the width of ground the map camera sees. The field of view is in degrees, so PI /
        // 360 gives half the angle in radians: 60 degrees from a height of 20 would give 20 *
        // tan(30°), about 11.5 units.
        float halfView = mapCamera.Transform.Position.Y * MathF.Tan(mapCamera.GetComponent<Camera>()!.FieldOfView * MathF.PI / 360f);
        var top = scene.Find("Cylinder")!.Transform.Position;
        // Dividing by halfView turns the world offset into -1 to 1 across the map, and half the
        // map's width turns that into pixels. Z is negated because screen Y grows downwards. The
        // sum takes the map as square and its camera as standing above the world's origin.
        var cylinder = mapCentre + new Vector2(top.X, -top.Z) / halfView * 0.5f * map.Width;
        Assert.True(shot.Share(cylinder, 4, c => c.R > 150 && c.G > 120 && c.B < 80) > 0.5f, "the minimap is mirrored or upside down");

        // The baseline for culling is taken without the corner camera: nothing culled, and a known
        // number of draw calls.
        cam.Enabled = false;
        s.Step();
        int drawn = s.Window.Stats.DrawCalls;
        Assert.Equal(0, s.Window.Stats.CulledRenderers);
        var main = scene.Find("Main Camera")!;
        // Turns the camera to face -Z, away from the scene, so renderers must now be culled and
        // fewer draw calls made than in the baseline.
        main.Transform.LookAt(main.Transform.Position - new Vector3(0f, 0f, 10f));
        s.Step();
        Assert.True(s.Window.Stats.CulledRenderers > 0 && s.Window.Stats.DrawCalls < drawn, s.Window.Stats.ToString());
    }

    [DisplayFact]
    public void A_click_on_the_button_fires_it_and_does_not_reach_the_scene_while_a_click_beside_it_does()
    {
        var s = fixture.Fresh();
        var log = s.Log;
        s.Step(3);
        var ui = UISystem.For(s.Context.Scenes.Current!);
        var button = ui.Items[ui.IndexOf(s.Context.Scenes.Current!.Find(TestSceneUI.ButtonName)!)].ScreenRect;
        var before = s.Screenshot("before");
        var centre = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        // 0.4 of the width from the centre is a tenth of the width inside the right edge, which
        // samples the button's own colour beside its label.
        Assert.True(before.Share(centre + new Vector2(button.Width * 0.4f, 0), 3, c => c.B > 150 && c.R < 100) > 0.9f, "the button is not drawn");

        s.ClickAt(centre);
        Assert.True(log.Contains($"{TestSceneUI.ButtonName} pressed (1)"));
        Assert.False(log.Contains("the 3D scene got a press"));
        // The label changed: the picture over the button is different now.
        var after = s.Screenshot("after");
        Assert.True(Differs(before, after, button), "the button's label did not change on screen");

        // The counterpart to the click above: only because a press beside the button does get
        // logged does the missing entry there prove anything. The button must not count a second
        // press either.
        s.ClickAt(new Vector2(200, 360));
        Assert.True(log.Contains("the 3D scene got a press at 200,360"));
        Assert.False(log.Contains("pressed (2)"));
    }

    [DisplayFact]
    public void F12_saves_a_screenshot_into_the_data_folder_and_F11_switches_to_full_screen_and_back_into_the_options()
    {
        var s = fixture.Fresh();
        s.Step(2);
        s.Press("f12");
        // The session's own screenshots go straight into DataDir, so the single file expected in
        // this subfolder is the one F12 wrote.
        var shots = Directory.GetFiles(Path.Combine(s.DataDir, "screenshots"), "*.png");
        var single = Assert.Single(shots);
        Assert.True(ScreenPixels.Load(single).DistinctColors() > 50);

        var options = PlayerOptions.For(s.Context);
        s.Press("f11");
        Assert.Equal((WindowMode.Borderless, WindowMode.Borderless), (s.Window.Mode, options.WindowMode));
        s.Press("f11");
        Assert.Equal((WindowMode.Windowed, WindowMode.Windowed), (s.Window.Mode, options.WindowMode));
        s.Press("escape");
        Assert.False(s.Window.CloseRequested, "ESC is the pause key and must not close the window");
    }

    [DisplayFact]
    public void The_pointer_image_is_drawn_with_its_hot_spot_on_the_pointer_until_reset()
    {
        var s = fixture.Fresh();
        // Left half magenta, right half cyan; point filtering keeps the border between them sharp.
        var arrow = new Texture(12, 12, "Arrow") { Filter = TextureFilter.Point };
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++) arrow.SetPixel(x, y, x < 6 ? new Vector4(1f, 0f, 1f, 1f) : new Vector4(0f, 1f, 1f, 1f));
        var cursor = s.Context.GetService<ICursor>()!;
        // With this hot spot and the pointer at 400,500 the image spans x 394 to 406, so samples
        // of radius 2 at 397 and 403 each stay within one colour. Were the hot spot ignored, the
        // image would start at 400 and there would be no magenta at 397.
        cursor.Set(arrow, new Vector2(6f, 6f));
        s.Input.MovePointer(new Vector2(400f, 500f));
        s.Step();
        var shot = s.Screenshot("cursor");
        static bool Magenta(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B > 200;
        static bool Cyan(Raylib_cs.Color c) => c.R < 60 && c.G > 200 && c.B > 200;
        // The hot spot is the middle of the image: magenta just left of the pointer, cyan just right.
        Assert.True(shot.Share(new Vector2(397f, 500f), 2, Magenta) > 0.9f);
        Assert.True(shot.Share(new Vector2(403f, 500f), 2, Cyan) > 0.9f);

        cursor.Reset();
        var after = s.Screenshot("no-cursor");
        Assert.True(after.Share(new Vector2(397f, 500f), 2, Magenta) < 0.1f);
    }

    [DisplayFact]
    public void An_outlined_mesh_gets_a_ring_in_its_outline_colour_and_loses_it_when_the_outline_is_cleared()
    {
        var s = fixture.Fresh();
        var sphere = s.Context.Scenes.Current!.Find("Sphere")!;
        var centre = OnScreen(s, sphere.Transform.Position);
        static bool Orange(Raylib_cs.Color c) => c.R > 200 && c.G > 100 && c.G < 180 && c.B < 60;
        // The ring is only a thin part of the area sampled around the sphere, so one percent of
        // orange is enough to count as an outline. Without one, less than a tenth of a percent may
        // remain.
        float ringShare = s.Screenshot("outlined").Share(centre, 70, Orange);
        sphere.GetComponent<MeshRenderer>()!.OutlineColor = Vector4.Zero;
        float plainShare = s.Screenshot("plain").Share(centre, 70, Orange);
        Assert.True(ringShare > 0.01f, $"no outline: {ringShare}");
        Assert.True(plainShare < 0.001f, $"orange without an outline: {plainShare}");
    }

    [DisplayFact]
    public void A_notice_about_the_players_files_shows_across_the_top_of_the_window()
    {
        var s = fixture.Fresh();
        var top = new UIRectF(new Vector2(300f, 0f), new Vector2(680f, 60f));
        var before = s.Screenshot("no-notice");
        s.Context.GetService<PlayerNotices>()!.Add("progress.json was damaged, so the previous save was loaded.");
        var after = s.Screenshot("notice");
        Assert.True(Differs(before, after, top), "the notice is not on screen");
        // Being drawn does not take a notice off the list; it stays pending until Clear.
        Assert.Single(s.Context.GetService<PlayerNotices>()!.Pending);
        s.Context.GetService<PlayerNotices>()!.Clear();
    }

    /// <summary>
    /// Counts pixels that are not exactly equal, and needs more than 50 of them whatever the size
    /// of the area. The area must lie within both pictures, as nothing is clipped here.
    /// </summary>
    private static bool Differs(ScreenPixels a, ScreenPixels b, UIRectF area)
    {
        int changed = 0;
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
                if (!a.At(x, y).Equals(b.At(x, y))) changed++;
        return changed > 50;
    }
}
