using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Game.Tests.Content.Town;

public class TownDrivingTests
{
    private const int Fps = 60;

    private static (HeadlessDriver Driver, TownDriving Town) Load(bool walkers = false)
    {
        var driver = new HeadlessDriver();
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownDriving town = null!;
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => town = TownDrivingScene.Build(s, walkers));
        driver.Host.Start();
        driver.Step();
        return (driver, town);
    }

    public static TheoryData<string> Places => new() { "PartsStore", "PetrolStation", "Showroom", "Junkyard", "TestLot" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_drive_from_the_garage_along_the_streets_reaches_the_landmarks_trigger(string place)
    {
        var (driver, town) = Load();
        var objective = town.Objectives[place];
        objective.SceneObject.SetActive(true);
        var pilot = new Autopilot(town.Car, Landmarks.All.Single(l => l.Name == place).TriggerPoint);

        int frames = driver.StepUntil(() =>
        {
            pilot.Drive();
            return objective.animScene[0].ActiveSelf;
        }, Fps * 90, $"reaching the {place}");
        Assert.True(frames > Fps * 3);
    }

    public static TheoryData<float> Headings => new() { 0f, 90f, 180f, 270f, 45f };

    [Theory]
    [MemberData(nameof(Headings))]
    public void At_full_speed_in_any_direction_the_car_stays_inside_the_wall(float yaw)
    {
        var (driver, town) = Load();
        var car = town.Car;
        // From the middle of the ring road's side, or its corner for the diagonal, heading out of town.
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var start = yaw % 90f == 0f ? heading * 120f : new Vector3(112f, 0f, 112f);
        car.Teleport(start + Vector3.UnitY * 0.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        car.Body!.LinearVelocity = heading * (car.TopSpeed / 3.6f);
        car.ScreenThrottle = 1f;

        float limit = TownLayout.WallHalf - TownLayout.WallThickness * 0.5f;
        for (int frame = 0; frame < Fps * 6; frame++)
        {
            driver.Step();
            var p = car.Transform.Position;
            Assert.True(MathF.Abs(p.X) < limit && MathF.Abs(p.Z) < limit && p.Y > -1f, $"the car got out at {p} (frame {frame})");
        }
    }
}
