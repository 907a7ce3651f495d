using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Screens;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TownWindowTests(WindowFixture fixture)
{
    /// <summary>Three street views: the garage's street, the street past the park, the petrol station's corner.</summary>
    public static readonly (string Name, Vector3 At, float Yaw)[] Places =
    {
        ("garage-street", Landmarks.StartPoint, Landmarks.StartYaw),
        ("park-street", new Vector3(37.5f, 0.3f, -25f), 0f),
        ("petrol-corner", new Vector3(117.5f, 0.3f, -120f), 0f),
    };

    [DisplayFact]
    public void The_chase_camera_shows_streets_sky_and_buildings_at_three_places_with_the_street_plan_in_the_corner_map()
    {
        var s = fixture.Fresh();
        var town = LoadTown(s);
        town.Objectives["PartsStore"].SceneObject.SetActive(true);

        foreach (var (name, at, yaw) in Places)
        {
            town.Car.Teleport(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            s.Step(120);
            var shot = s.Screenshot("town-" + name);
            s.Keep("town-" + name, "torqwerk-town-shots");
            Assert.True(shot.DistinctColors() > 200, $"{name}: the picture is nearly blank");
            // Sky at the top middle, road at the bottom middle, under the HUD.
            Assert.True(shot.Share(new Vector2(640f, 30f), 10, IsSky) > 0.8f, $"{name}: no sky at the top");
            Assert.True(shot.Share(new Vector2(640f, 690f), 10, IsGrey) > 0.6f, $"{name}: no road under the car");
            if (name != Places[0].Name) continue;

            // The corner map, top right: the light street plan round the player; the check fails on the sky.
            var corner = new Vector2(WindowSession.Width - 180f * WindowSession.Width / 1920f, 180f * WindowSession.Height / 1080f);
            Assert.True(shot.Share(corner, 40, IsPlan) > 0.1f, "no street plan in the corner map");
            Assert.True(shot.Share(new Vector2(640f, 30f), 10, IsPlan) < 0.1f, "the plan check also matches the sky");
        }
    }

    /// <summary>Each car from the chase camera on the garage's street, as the wreck and after the overhaul.</summary>
    [DisplayFact]
    public void The_chase_camera_shows_each_chosen_cars_own_model_worn_and_rebuilt()
    {
        var cars = new List<ScreenPixels>();
        foreach (int number in new[] { 1, 2, 3, 4 })
        foreach (bool rebuilt in new[] { false, true })
        {
            var s = fixture.Fresh();
            var progress = new StoredProgress(s.Context.Settings);
            progress.ChooseCar(Cars.ByNumber(number)!.Name, number);
            progress.UnlockedLevels = rebuilt ? LevelRules.Overhaul + 1 : LevelRules.Overhaul;
            LoadTown(s);
            s.Step(90);
            string name = $"town-car{number}-{(rebuilt ? "rebuilt" : "wreck")}";
            var shot = s.Screenshot(name);
            s.Keep(name, "torqwerk-town-shots");
            // The car stands in the lower middle of the picture, where the street would otherwise show.
            Assert.True(shot.Share(CarSpot, 40, IsGrey) < 0.6f, $"{name}: no car in front of the chase camera");
            cars.Add(shot);
        }
        for (int i = 0; i < cars.Count; i++)
            for (int j = i + 1; j < cars.Count; j++)
                Assert.True(Difference(cars[i], cars[j]) > 6f, $"shots {i} and {j} show the same car");
    }

    /// <summary>The last town the shared window built, for the test that loaded it.</summary>
    private sealed class BuiltTown { public TownDriving? Town; }

    private static TownDriving LoadTown(WindowSession s)
    {
        var built = s.Context.GetService<BuiltTown>();
        if (built == null)
        {
            built = new BuiltTown();
            s.Context.SetService(built);
            s.Context.Scenes.Register(TownDrivingScene.SceneName, scene => built.Town = TownDrivingScene.Build(scene));
        }
        built.Town = null;
        s.Context.Scenes.LoadScene(TownDrivingScene.SceneName);
        s.Step(2);
        return built.Town ?? throw new InvalidOperationException("the town did not load");
    }

    private static readonly Vector2 CarSpot = new(640f, 470f);

    /// <summary>Mean difference of the colour channels round the car.</summary>
    private static float Difference(ScreenPixels a, ScreenPixels b)
    {
        const int radius = 80;
        float sum = 0f;
        int n = 0;
        for (int y = (int)CarSpot.Y - radius; y <= CarSpot.Y + radius; y++)
            for (int x = (int)CarSpot.X - radius; x <= CarSpot.X + radius; x++, n++)
            {
                Raylib_cs.Color p = a.At(x, y), q = b.At(x, y);
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3f;
            }
        return sum / n;
    }

    [DisplayFact]
    public void Walkers_before_the_chase_camera_cost_one_draw_each_on_top_of_the_streets()
    {
        var s = fixture.Fresh();
        var scenes = s.Context.Scenes;
        TownDriving? town = null;
        // A scene name of its own: a builder registered by another test would fill in that test's town.
        const string name = "WalkersTown";
        if (scenes.IndexOf(name) < 0) scenes.Register(name, scene => town = TownDrivingScene.Build(scene));
        scenes.LoadScene(name);
        s.Step(2);
        Assert.NotNull(town);

        // The car waits on the road beside a walker's way, 7 m ahead, facing back along it: the walker comes
        // towards the camera and passes the car's side.
        var walker = town!.Town.Walkers[0].Transform;
        var way = Vector3.Normalize(walker.Forward with { Y = 0f });
        var side = new Vector3(way.Z, 0f, -way.X);
        var ahead = walker.Position + way * 7f;
        var at = TownLayout.OnRoad(ahead.X + side.X * 4f, ahead.Z + side.Z * 4f) ? ahead + side * 4f : ahead - side * 4f;
        town.Car.Teleport(at with { Y = 0.3f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-way.X, -way.Z)));
        s.Step(60);
        var stats = s.Window.Stats;
        int draws = stats.DrawCalls, triangles = stats.Triangles, figures = stats.SkinnedRenderers;
        var shot = s.Screenshot("town-walkers");
        s.Keep("town-walkers", "torqwerk-town-shots");
        Assert.True(shot.DistinctColors() > 200, "the picture is nearly blank");
        Assert.True(figures >= 1, stats.ToString());
        // The same walker startled into a run, for a person to judge the longer strides.
        town.Town.Walkers[0].Run();
        s.Step(20);
        s.Screenshot("town-walker-running");
        s.Keep("town-walker-running", "torqwerk-town-shots");

        // Hidden, the walkers take exactly their own draws with them: the streets are the rest.
        foreach (var w in town.Town.Walkers) w.GetComponent<Torqwerk.Platform.Rendering.SkinnedMeshRenderer>()!.Enabled = false;
        s.Step();
        Assert.Equal(0, stats.SkinnedRenderers);
        Assert.Equal(draws - figures, stats.DrawCalls);
        Assert.True(triangles > stats.Triangles, $"{triangles} triangles with the walkers, {stats.Triangles} without");
    }

    private static bool IsSky(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 20;
    private static bool IsGrey(Raylib_cs.Color c) => Math.Abs(c.R - c.G) < 20 && Math.Abs(c.G - c.B) < 25 && c.R is > 30 and < 200;
    private static bool IsPlan(Raylib_cs.Color c) => c.R > 170 && c.G > 170 && c.B > 150 && c.B < 230;
}
