using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Tests.Minimaps;

public class MinimapTests
{
    private sealed class Town
    {
        public HeadlessDriver Driver = new();
        public SceneObject Car = null!, Goal = null!, FarGoal = null!, Hidden = null!;
        public MinimapHud Corner = null!;
        public MapCanvas Large = null!;

        public Town()
        {
            Driver.Context.Scenes.Register("town", s =>
            {
                Car = s.CreateObject("Car");
                // Heading east (+X).
                Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                Goal = Marker(s, "Goal", new Vector3(30f, 0f, 0f));
                FarGoal = Marker(s, "FarGoal", new Vector3(0f, 0f, -600f));
                Hidden = Marker(s, "Hidden", new Vector3(10f, 0f, 10f));
                Hidden.SetActive(false);
                Corner = s.CreateObject("miniMap").AddComponent<MinimapHud>();
                Corner.MapCamera = s.CreateObject("miniMapCamera").AddComponent<Camera>();
                Corner.LocalPlayer = Car.Transform;
                Large = s.CreateObject("miniMap2").AddComponent<MapCanvas>();
                Large.PlayerTransform = Car.Transform;
            });
            Driver.Host.Start();
            Driver.Step();
        }

        private static SceneObject Marker(Scene s, string name, Vector3 at)
        {
            var o = s.CreateObject(name);
            o.Transform.Position = at;
            o.AddComponent<MinimapMarker>();
            return o;
        }
    }

    [Fact]
    public void The_corner_map_turns_with_the_car_and_the_large_map_keeps_north_up()
    {
        var town = new Town();

        // A goal straight ahead of an eastbound car is up on the turning map, right on the north-up one.
        var ahead = town.Corner.Blips[0];
        Assert.Equal(0f, ahead.Point.X, 3);
        Assert.Equal(0.5f, ahead.Point.Y, 3);
        Assert.Equal(0f, town.Corner.PlayerArrowDegrees, 3);

        var east = town.Large.Blips[0];
        Assert.Equal(30f / town.Large.Range, east.Point.X, 3);
        Assert.Equal(0f, east.Point.Y, 3);
        Assert.Equal(90f, town.Large.PlayerArrowDegrees, 3);
    }

    [Fact]
    public void Goals_beyond_the_map_sit_on_its_edge_and_hidden_goals_are_not_shown()
    {
        var town = new Town();
        Assert.Equal(2, town.Large.Blips.Count);
        var far = town.Large.Blips[1];
        Assert.True(far.OnEdge);
        Assert.Equal(new Vector2(0f, -1f), far.Point);

        town.Goal.SetActive(false);
        town.Hidden.SetActive(true);
        town.Driver.Step();
        Assert.Equal(2, town.Corner.Blips.Count);
        Assert.DoesNotContain(town.Corner.Blips, b => b.Point == new Vector2(0f, 0.5f));
    }

    [Fact]
    public void The_map_camera_looks_down_on_the_car_with_the_cars_heading_up()
    {
        var town = new Town();
        town.Car.Transform.Position = new Vector3(5f, 0f, 7f);
        town.Driver.Step();

        var cam = town.Corner.MapCamera!;
        Assert.True(cam.Orthographic);
        Assert.Equal(new Vector3(5f, town.Corner.CameraHeight, 7f), cam.Transform.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitY, cam.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, cam.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void The_overlay_puts_a_dot_per_goal_on_the_map_picture_and_a_larger_pip_on_its_rim()
    {
        var town = new Town();
        var holder = town.Driver.Scene.CreateObject("Blips", town.Large.SceneObject);
        var overlay = holder.AddComponent<MinimapOverlay>();
        overlay.Map = town.Large;
        overlay.MapSize = new Vector2(300f, 300f);
        town.Driver.Step();

        var shown = Enumerable.Range(0, overlay.Capacity).Select(i => holder.Transform.GetChild(i).SceneObject).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        var near = shown[0].GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(30f / town.Large.Range * (150f - overlay.DotSize / 2f), 0f), near.AnchoredPosition);
        var rim = shown[1].GetComponent<UIRect>()!;
        Assert.Equal(new Vector2(overlay.EdgeSize, overlay.EdgeSize), rim.SizeDelta);
        Assert.Equal(-(150f - overlay.EdgeSize / 2f), rim.AnchoredPosition.Y, 3);

        town.Goal.SetActive(false);
        town.FarGoal.SetActive(false);
        town.Driver.Step();
        Assert.All(Enumerable.Range(0, overlay.Capacity), i => Assert.False(holder.Transform.GetChild(i).SceneObject.ActiveSelf));
    }
}
