/*
 * Drives every car, as wreck and rebuilt, from the garage door to each landmark in a headless town
 * without walkers. Starting the host builds the scene and fills in the car, and only then can the
 * route be planned from the car's place to the goal on the ground plane. From there the condition
 * given to StepUntil does the work: it asks the AutoDriver for its controls, puts them on the
 * input and reports whether the car has arrived.
 */
using System.Numerics;
using Torqwerk.Autoplay;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Vehicles;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Autoplay;

public class AutoDriverTests
{
    private readonly ITestOutputHelper output;
    public AutoDriverTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Every landmark with every car, each of its own size, as the wreck and rebuilt.</summary>
    public static IEnumerable<object[]> Goals =>
        from l in Landmarks.All from car in new[] { 0, 1, 2, 3 } from rebuilt in new[] { false, true } select new object[] { l.Name, car, rebuilt };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_driver_takes_the_car_from_the_garage_door_to_every_landmark_through_the_streets(string goal, int carIndex, bool rebuilt)
    {
        VehicleController? car = null;
        var d = new HeadlessDriver();
        d.Context.Scenes.Register("town", s =>
        {
            TownBuilder.Build(s, withWalkers: false);
            car = PlayerCarBuilder.Build(s, PlayerCarLook.For(carIndex), rebuilt, Landmarks.StartPoint, Landmarks.StartYaw);
        });
        d.Host.Start();
        var target = Landmarks.All.First(l => l.Name == goal).TriggerPoint;
        var route = StreetRoute.Plan(new Vector2(car!.Transform.Position.X, car.Transform.Position.Z), new Vector2(target.X, target.Z));
        var driver = new AutoDriver(route);
        // As the objective's trigger sees it: any of the car's length inside the square round the goal.
        var box = car.GetComponent<BoxCollider>()!;
        // The test is made on x and z alone, strictly within half the beacon's trigger size on
        // either side of the goal.
        const float half = ObjectiveBeacon.TriggerSize * 0.5f;
        bool Inside(Vector3 p) => MathF.Abs(p.X - target.X) < half && MathF.Abs(p.Z - target.Z) < half;
        // The condition steers as well as checks, so the car only drives while it is being
        // evaluated. The budget of 90 * 60 is 5400 frames.
        int frames = d.StepUntil(() =>
        {
            var input = driver.Decide(car, (float)d.Delta);
            d.Input.SetAxis("Horizontal", input.Steer);
            d.Input.SetAxis("Vertical", input.Throttle);
            // Holding a key lasts until it is released, so without the release one touch of the
            // brake would stay on for the rest of the drive.
            if (input.Brake) d.Input.Hold("space"); else d.Input.Release("space");
            var t = car.Transform;
            var along = new Vector3(0f, 0f, box.Size.Z * 0.5f);
            // Three points stand for the car's length: its origin and the two ends of its
            // collider, turned into world space. A long car thus arrives with its nose while its
            // middle is still outside.
            return Inside(t.Position) || Inside(t.TransformPoint(box.Center + along)) || Inside(t.TransformPoint(box.Center - along));
        }, 90 * 60, $"the car reaching {goal}");
        output.WriteLine($"{goal} by car {carIndex} ({(rebuilt ? "rebuilt" : "wreck")}): {frames} frames, route {string.Join(" ", route)}");
        // Arrival ignores height, so a car under the town could reach the goal too; this rules
        // that out.
        Assert.True(car.Transform.Position.Y > -1f, "the car fell through the ground");
    }
}
