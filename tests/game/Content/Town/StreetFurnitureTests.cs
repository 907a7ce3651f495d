using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Vehicles;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Content.Town;

public class StreetFurnitureTests(ITestOutputHelper output)
{
    private const int Fps = 60;

    private static (HeadlessDriver Driver, TownDriving Town) Load()
    {
        var (driver, town) = TownDrivingTests.Load();
        // The props settle on their kerbs and fall asleep.
        driver.Step(2 * Fps);
        return (driver, town);
    }

    private static Vector3 Heading(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    /// <summary>Puts the car at <paramref name="start"/> heading <paramref name="yaw"/> at <paramref name="kmh"/>, full throttle.</summary>
    private static void Launch(VehicleController car, Vector3 start, float yaw, float kmh)
    {
        car.Teleport(start with { Y = 0.5f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        car.Body!.LinearVelocity = Heading(yaw) * (kmh / 3.6f);
        car.ScreenThrottle = 1f;
    }

    /// <summary>Steps <paramref name="frames"/> frames and fails if any one of them takes the car from over 20 km/h to a standstill.</summary>
    private static List<float> Drive(HeadlessDriver driver, VehicleController car, int frames, Action? eachFrame = null)
    {
        var speeds = new List<float>();
        float before = car.Body!.LinearVelocity.Length() * 3.6f;
        for (int f = 0; f < frames; f++)
        {
            driver.Step();
            float now = car.Body.LinearVelocity.Length() * 3.6f;
            Assert.False(before > 20f && now < 2f, $"frame {f}: stopped dead from {before:0} km/h at {car.Transform.Position}");
            speeds.Add(now);
            before = now;
            eachFrame?.Invoke();
        }
        return speeds;
    }

    [Fact]
    public void The_props_stand_asleep_until_a_car_hits_one_and_a_lamp_post_hit_at_40_kmh_falls_while_the_car_drives_on()
    {
        var (driver, town) = Load();
        var props = driver.Scene.FindComponents<KnockableProp>();
        Assert.Contains(props, p => p.SceneObject.Name.StartsWith("Bench"));
        Assert.Contains(props, p => p.SceneObject.Name.StartsWith("Bin"));
        Assert.All(props, p => Assert.True(p.GetComponent<Torqwerk.Platform.Physics.RigidBody>()!.IsSleeping, p.SceneObject.Name + " is awake"));
        Assert.All(props, p => Assert.False(p.KnockedOver));

        // The lamp in the middle of the garage's north kerb; the car comes along the pavement, straight at it.
        var lampAt = StreetFurniture.Place(-80f, -80f, 0, 1, 0f, StreetFurniture.KerbSide);
        var lamp = props.OrderBy(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Z), lampAt)).First();
        Assert.StartsWith("Lamp", lamp.SceneObject.Name);
        Launch(town.Car, new Vector3(lampAt.X - 6f, 0f, lampAt.Y), 90f, 40f);

        // Past the lamp and the bin beside it, short of the next tree.
        var voice = driver.Scene.Find("StreetProps")!.GetComponent<Torqwerk.Platform.Audio.AudioSource>()!;
        bool heard = false;
        var speeds = Drive(driver, town.Car, 45, () => heard |= voice.IsPlaying);
        Assert.True(lamp.KnockedOver, "the car passed the lamp without hitting it");
        Assert.True(heard, "the knock made no sound");
        Assert.True(town.Car.Transform.Position.X > lampAt.X + 1f, $"the car stopped at the lamp, at {town.Car.Transform.Position}");
        output.WriteLine($"speeds after the hit: {string.Join(" ", speeds.Select(s => s.ToString("0")))}");
        Assert.True(speeds.Min() > 25f, $"the car fell to {speeds.Min():0} km/h");

        // The post falls over, settles and goes back to sleep once the car (which never sleeps) has left it.
        town.Car.ScreenThrottle = 0f;
        town.Car.Teleport(Landmarks.StartPoint, Quaternion.Identity);
        var body = lamp.GetComponent<Torqwerk.Platform.Physics.RigidBody>()!;
        driver.StepUntil(() => body.IsSleeping, 10 * Fps, "the knocked lamp settling");
        Assert.True(Vector3.Dot(lamp.Transform.Up, Vector3.UnitY) < 0.5f, $"the lamp still stands ({lamp.Transform.Up})");
        Assert.True(lamp.GetComponent<Torqwerk.Platform.Rendering.MeshRenderer>()!.Enabled);
    }

    public static TheoryData<string, float, float, float, float, float> GlancingHits => new()
    {
        // What, its centre, its radius, how far the car's side line cuts into it, speed; all at 20 degrees to the kerb.
        { "a kerb-side tree", -67f, -45.6f, StreetFurniture.TrunkRadius, 0.1f, 40f },
        { "the roundabout's island", TownLayout.Roundabout.X, TownLayout.Roundabout.Y, TownLayout.RoundaboutIsland, 0.6f, 67f },
    };

    [Theory]
    [MemberData(nameof(GlancingHits))]
    public void A_glancing_hit_on_something_round_deflects_the_car_and_it_keeps_moving(string what, float x, float z, float radius, float overlap, float kmh)
    {
        var (driver, town) = Load();
        const float angle = 20f;
        // Heading east and turning towards the object's side (right, -z): the car's right front corner clips it.
        float yaw = 90f + angle;
        var d = Heading(yaw);
        var right = new Vector3(d.Z, 0f, -d.X);
        var target = new Vector3(x, 0f, z);
        float halfWidth = town.Car.GetComponent<Torqwerk.Platform.Physics.BoxCollider>()!.Size.X * 0.5f;
        var start = target - right * (radius + halfWidth - overlap) - d * 10f;
        Launch(town.Car, start, yaw, kmh);

        var speeds = Drive(driver, town.Car, 3 * Fps / 2);
        var along = Vector3.Dot(town.Car.Transform.Position - target, d);
        var heading = town.Car.Body!.LinearVelocity;
        float turned = MathF.Atan2(heading.X * d.Z - heading.Z * d.X, Vector3.Dot(heading, d)) * 180f / MathF.PI;
        output.WriteLine($"{what}: {string.Join(" ", speeds.Select(s => s.ToString("0")))}; past it by {along:0.0} m, turned {turned:0} deg");
        Assert.True(along > 2f, $"the car did not get past {what} ({along:0.0} m)");
        Assert.True(turned < -3f, $"the car was not deflected off {what} (turned {turned:0} deg)");
        Assert.True(speeds[^1] > 10f, $"the car stopped at {what} ({speeds[^1]:0} km/h)");
    }
}
