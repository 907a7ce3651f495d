/*
 * Puts the town's car in awkward places and checks that a reset, by key or by HUD button, brings
 * it back upright onto a street. Another test compares the speedometer's text with the car's
 * speed. Load builds the scene by starting the host and steps it once, so the tests begin with a
 * town that has already run a frame.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Content.Town;

public class CarResetTests
{
    private const int Fps = 60;

    private static (HeadlessDriver Driver, TownDriving Town) Load()
    {
        var driver = new HeadlessDriver();
        // Thrown on as a test failure, so an error reported while frames run does not pass
        // unnoticed.
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownDriving town = null!;
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => town = TownDrivingScene.Build(s, withWalkers: false));
        driver.Host.Start();
        driver.Step();
        return (driver, town);
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    private static readonly Quaternion Roof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>Where the car is when the player gives up on it: at the start, on its roof on a street, inside a block, in the grass by the wall, by the roundabout.</summary>
    public static TheoryData<string, Vector3, Quaternion> Stuck => new()
    {
        { "at the start", Landmarks.StartPoint, Yaw(Landmarks.StartYaw) },
        { "on its roof in a street", new Vector3(40f, 1.5f, 10f), Roof },
        { "on its side in a block", new Vector3(-75f, 1.5f, 82f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * Yaw(30f) },
        { "in the grass by the wall", new Vector3(134f, 1f, -134f), Yaw(200f) },
        { "on the roundabout island", new Vector3(TownLayout.Roundabout.X, 1.5f, TownLayout.Roundabout.Y), Roof },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void Reset_car_puts_it_on_a_street_upright_within_two_seconds(string where, Vector3 at, Quaternion rotation)
    {
        var (driver, town) = Load();
        var car = town.Car;
        car.Teleport(at, rotation);
        // Gives the car a second to drop and settle before the reset.
        driver.Step(Fps);

        driver.Press(CarReset.Key);
        driver.Step(2 * Fps);

        var p = car.Transform.Position;
        Assert.True(TownLayout.OnRoad(p.X, p.Z), $"{where}: the car is at {p}, off the road");
        // 0.95 is the cosine of about 18 degrees, which is the most the car may tilt.
        Assert.True(car.Transform.Up.Y > 0.95f, $"{where}: the car is not upright ({car.Transform.Up})");
        Assert.True(car.Speed < 3f, $"{where}: the car still moves at {car.Speed} km/h");
    }

    [Fact]
    public void The_reset_faces_along_the_street_the_way_the_car_was_heading_and_the_hud_button_does_it_too()
    {
        var (driver, town) = Load();
        var car = town.Car;
        // The right-hand rotation is applied first: the car is rolled onto its roof, then turned
        // by 170 degrees, which leaves it 10 degrees off facing -Z. It stands 2 units beside the
        // line X = 120, where the reset must put it.
        car.Teleport(new Vector3(118f, 1.5f, 60f), Yaw(170f) * Roof);
        driver.Step();

        Assert.True(driver.Scene.Find("ResetCar")!.GetComponent<Button>()!.Press());
        driver.Step(Fps);

        var p = car.Transform.Position;
        Assert.Equal(120f, p.X, 0.5f);
        Assert.True(car.Transform.Forward.Z < -0.95f, $"facing {car.Transform.Forward}");
    }

    [Fact]
    public void The_speedometer_shows_the_cars_speed_in_kmh()
    {
        var (driver, town) = Load();
        var car = town.Car;
        var text = driver.Scene.Find("SpeedText")!.GetComponent<TextLabel>()!;
        Assert.Equal("0", text.Text);

        driver.SetAxis("Vertical", 1f);
        driver.Step(3 * Fps);
        // Rules out a car that never moved, for which an unchanged 0 on the label would match.
        Assert.True(car.Speed > 10f);
        Assert.Equal(((int)MathF.Round(car.Speed)).ToString(), text.Text);
    }
}
