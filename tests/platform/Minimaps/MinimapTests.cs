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
                Corner.Picture = s.CreateObject("miniMapPicture").AddComponent<Image>();
                Corner.PlanHalfSize = 100f;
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
    public void The_map_picture_is_the_plan_around_the_car_with_the_cars_heading_up()
    {
        var town = new Town();
        // An eastbound car 50 m east and 20 m north of the plan's centre: on a plan 200 m wide, the map's
        // 100 m window is the square from 0 to 100 m east, -30 to 70 m north, turned so east is up.
        town.Car.Transform.Position = new Vector3(50f, 0f, 20f);
        town.Corner.Range = 50f;
        town.Driver.Step();

        var window = town.Corner.Picture!.Window!.Value;
        static Vector2 Plan(float east, float north) => new(0.5f + east / 200f, 0.5f - north / 200f);
        AssertNear(Plan(100f, 70f), window.TopLeft);
        AssertNear(Plan(100f, -30f), window.TopRight);
        AssertNear(Plan(0f, -30f), window.BottomRight);
        AssertNear(Plan(0f, 70f), window.BottomLeft);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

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
