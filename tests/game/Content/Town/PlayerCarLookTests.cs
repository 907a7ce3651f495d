using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content.Town;

public class PlayerCarLookTests
{
    private const int Fps = 60;

    /// <summary>The town as a player who chose car <paramref name="number"/> with that many levels unlocked starts it.</summary>
    private static (HeadlessDriver Driver, TownDriving Town) Load(int number, int unlocked)
    {
        var driver = new HeadlessDriver();
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        var progress = new StoredProgress(driver.Context.Settings);
        progress.ChooseCar(Cars.ByNumber(number)!.Name, number);
        progress.UnlockedLevels = unlocked;
        TownDriving town = null!;
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => town = TownDrivingScene.Build(s, withWalkers: false));
        driver.Host.Start();
        driver.Step();
        return (driver, town);
    }

    private static MeshRenderer[] Renderers(TownDriving town) =>
        town.Car.SceneObject.GetComponentsInChildren<MeshRenderer>().ToArray();

    private static Vector4 ColourSum(Mesh mesh) => mesh.Colors.Aggregate(Vector4.Zero, (sum, c) => sum + c);

    public static TheoryData<int> Numbers => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_town_car_is_the_chosen_cars_own_model_worn_before_the_overhaul_is_won_and_fresh_after(int number)
    {
        var design = PlayerCarLook.For(number - 1).Design;
        var (_, wreckTown) = Load(number, unlocked: LevelRules.Overhaul);
        var (_, rebuiltTown) = Load(number, unlocked: LevelRules.Overhaul + 1);
        var wreck = Renderers(wreckTown);
        var rebuilt = Renderers(rebuiltTown);

        // One body and four wheels, named after the car and its state.
        Assert.Equal(5, wreck.Length);
        Assert.Equal(design.Name + "Wreck", wreck[0].Mesh!.Name);
        Assert.Equal(design.Name + "Rebuilt", rebuilt[0].Mesh!.Name);
        Assert.All(wreck.Skip(1), r => Assert.StartsWith(design.Name + "Wheel", r.Mesh!.Name));

        // The same garage meshes in both states: only the materials differ.
        Assert.Equal(wreck[0].Mesh!.VertexCount, rebuilt[0].Mesh!.VertexCount);
        // Sorted by look, the wreck's vertices sum in another order: equal up to rounding.
        Assert.True(Vector4.Distance(ColourSum(wreck[0].Mesh!), ColourSum(rebuilt[0].Mesh!)) < 0.1f, "the states' vertex colours differ");
        Assert.All(wreck, r => Assert.All(r.Materials, m => Assert.NotNull(m.MainTexture)));
        Assert.All(rebuilt, r => Assert.All(r.Materials, m => Assert.True(m.MainTexture == null && m.Color == Vector4.One, $"{r.Mesh!.Name} is not fresh")));
        Assert.True(wreck[0].Materials.Length > rebuilt[0].Materials.Length, "the wreck's paint and metal wear differently");

        // The wheels turn on the car's own tyres: physics and mesh of the design's radius.
        foreach (var r in rebuilt.Skip(1))
        {
            Assert.Equal(design.WheelRadius, r.Mesh!.Bounds.Size.Y * 0.5f, 2);
            Assert.Equal(design.WheelRadius, r.GetComponent<WheelVisual>()!.Wheel!.Radius);
        }
    }

    [Fact]
    public void Each_car_has_its_own_body_and_wheels()
    {
        var bodies = new[] { 1, 2, 3, 4 }.Select(n => Renderers(Load(n, 0).Town)).ToArray();
        Assert.Equal(4, bodies.Select(r => ColourSum(r[0].Mesh!)).Distinct().Count());
        Assert.Equal(4, bodies.Select(r => r[1].Mesh!.VertexCount + r[1].Mesh!.Bounds.Size.Length()).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Parked_the_car_rests_on_its_tyres_with_the_wheels_in_their_arches(int number)
    {
        var (driver, town) = Load(number, unlocked: 0);
        driver.Step(Fps * 2);
        var car = town.Car.Transform;
        // The street is the town's ground, at 0: the car's frame has it there too.
        Assert.True(MathF.Abs(car.Position.Y) < 0.05f, $"the car's ground line is at {car.Position.Y:0.000} m");
        var design = PlayerCarLook.For(number - 1).Design;
        foreach (var r in Renderers(town).Skip(1))
        {
            var centre = car.InverseTransformPoint(r.Transform.Position);
            Assert.True(MathF.Abs(centre.Y - design.WheelRadius) < 0.05f, $"{r.Mesh!.Name} sits at {centre.Y:0.00} m, its arch at {design.WheelRadius} m");
            Assert.True(MathF.Abs(MathF.Abs(centre.Z) - design.Wheelbase * 0.5f) < 0.01f, $"{r.Mesh!.Name} is {centre.Z:0.000} m along the car");
        }
    }

    [Fact]
    public void The_overhaul_is_the_level_that_only_rebuilds_the_car_and_winning_it_rebuilds_the_town_car()
    {
        var table = LevelTable.LoadForTown();
        foreach (var car in table.Cars)
        {
            var garageOnly = car.Levels.Where(l => l.Objectives.All(o => o.Kind == ObjectiveKind.Maintenance)).Select(l => l.Index);
            Assert.Equal(new[] { LevelRules.Overhaul }, garageOnly);
        }

        var driver = new HeadlessDriver();
        var progress = new StoredProgress(driver.Context.Settings);
        progress.ChooseCar(Cars.Mustang, 2);
        var states = new List<bool>();
        for (int level = Cars.All[1].FirstStage; level <= LevelRules.Overhaul; level++)
        {
            progress.CurrentLevel = level;
            states.Add(PlayerCarLook.IsRebuilt(progress.UnlockedLevels, progress.CurrentLevel));
            progress.UnlockAfterWin();
        }
        // Back to the first stage after the win: the car stays rebuilt.
        progress.CurrentLevel = Cars.All[1].FirstStage;
        states.Add(PlayerCarLook.IsRebuilt(progress.UnlockedLevels, progress.CurrentLevel));
        // Stages 1 to 3 are played with the wreck; only the won overhaul brings the fresh car.
        Assert.Equal(new[] { false, false, false, true }, states);

        // A later level started straight away (the command line's level choice) has the car it was won for.
        var direct = new StoredProgress(new HeadlessDriver().Context.Settings);
        direct.ChooseCar(Cars.Hummer, 3);
        direct.ChooseStage(Cars.LastLevel);
        Assert.True(PlayerCarLook.IsRebuilt(direct.UnlockedLevels, direct.CurrentLevel));
    }
}
