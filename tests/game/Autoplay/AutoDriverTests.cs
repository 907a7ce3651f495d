using System.Numerics;
using Torqwerk.Content.Autoplay;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Vehicles;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoDriverTests
{
    private readonly ITestOutputHelper output;
    public AutoDriverTests(ITestOutputHelper output) { this.output = output; }

    public static IEnumerable<object[]> Goals => Landmarks.All.Select(l => new object[] { l.Name });

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_driver_takes_the_car_from_the_garage_door_to_every_landmark_through_the_streets(string goal)
    {
        VehicleController? car = null;
        var d = new HeadlessDriver();
        d.Context.Scenes.Register("town", s =>
        {
            TownBuilder.Build(s, withWalkers: false);
            car = PlayerCarBuilder.Build(s, PlayerCarLook.For(0), rebuilt: true, Landmarks.StartPoint, Landmarks.StartYaw);
        });
        d.Host.Start();
        var target = Landmarks.All.First(l => l.Name == goal).TriggerPoint;
        var route = StreetRoute.Plan(new Vector2(car!.Transform.Position.X, car.Transform.Position.Z), new Vector2(target.X, target.Z));
        var driver = new AutoDriver(route);
        int frames = d.StepUntil(() =>
        {
            var input = driver.Decide(car, (float)d.Delta);
            d.Input.SetAxis("Horizontal", input.Steer);
            d.Input.SetAxis("Vertical", input.Throttle);
            if (input.Brake) d.Input.Hold("space"); else d.Input.Release("space");
            var p = car.Transform.Position;
            return MathF.Abs(p.X - target.X) < 4.5f && MathF.Abs(p.Z - target.Z) < 4.5f;
        }, 90 * 60, $"the car reaching {goal} (it got to {car.Transform.Position})");
        output.WriteLine($"{goal}: {frames} frames, route {string.Join(" ", route)}");
        Assert.True(car.Transform.Position.Y > -1f, "the car fell through the ground");
    }
}
