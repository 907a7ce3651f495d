using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Vehicles;
using Xunit.Abstractions;

namespace Torqwerk.Game.Tests.Content.Town;

public class StreetFurnitureTests(ITestOutputHelper output)
{
    private const int Fps = 60;

    private static (HeadlessDriver Driver, TownDriving Town) Load()
    {
        var (driver, town) = TownTestScene.Load();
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
        town.Car.Teleport(new Vector3(0f, 0.6f, 40f), Quaternion.Identity);
        var body = lamp.GetComponent<Torqwerk.Platform.Physics.RigidBody>()!;
        driver.StepUntil(() => body.IsSleeping, 10 * Fps, "the knocked lamp settling");
        Assert.True(Vector3.Dot(lamp.Transform.Up, Vector3.UnitY) < 0.5f, $"the lamp still stands ({lamp.Transform.Up})");
        Assert.True(lamp.GetComponent<Torqwerk.Platform.Rendering.MeshRenderer>()!.Enabled);
    }

    public static TheoryData<string, float, float, float> GlancingHits => new()
    {
        // What, its radius, how far the car's side line cuts into it, speed; all at 20 degrees to the car's line.
        { "a tree", StreetFurniture.TrunkRadius, 0.1f, 40f },
        { "the roundabout's island", TownLayout.RoundaboutIsland, 0.6f, 67f },
        { "nothing (the control)", 0f, 0f, 40f },
    };

    /// <summary>
    /// On a flat floor of its own, the player's car at <paramref name="kmh"/> heading 20 degrees across a round solid as the
    /// town builds them, its right front corner cutting <paramref name="overlap"/> into it: a glancing hit turns the car
    /// away and it drives on.
    /// </summary>
    [Theory]
    [MemberData(nameof(GlancingHits))]
    public void A_glancing_hit_on_something_round_deflects_the_car_and_it_keeps_moving(string what, float radius, float overlap, float kmh)
    {
        var driver = new HeadlessDriver();
        VehicleController car = null!;
        driver.Context.Scenes.Register("Floor", s =>
        {
            var floor = s.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<Torqwerk.Platform.Physics.BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            if (radius > 0f) TownBuilder.AddRoundSolid(s, floor, new RoundSolid(Vector2.Zero, 0f, radius, 2.6f), "Round");
            car = PlayerCarBuilder.Build(s, PlayerCarLook.For(0), rebuilt: false, new Vector3(0f, 0.5f, -30f), 0f);
        });
        driver.Host.Start();
        driver.Step(Fps / 2);

        const float angle = 20f;
        float yaw = 90f + angle;
        var d = Heading(yaw);
        var right = new Vector3(d.Z, 0f, -d.X);
        float halfWidth = car.GetComponent<Torqwerk.Platform.Physics.BoxCollider>()!.Size.X * 0.5f;
        var start = -right * (radius + halfWidth - overlap) - d * 10f;
        Launch(car, start, yaw, kmh);

        var speeds = Drive(driver, car, 3 * Fps / 2);
        var along = Vector3.Dot(car.Transform.Position, d);
        var heading = car.Body!.LinearVelocity;
        float turned = MathF.Atan2(heading.X * d.Z - heading.Z * d.X, Vector3.Dot(heading, d)) * 180f / MathF.PI;
        output.WriteLine($"{what}: {string.Join(" ", speeds.Select(s => s.ToString("0")))}; past it by {along:0.0} m, turned {turned:0.0} deg");
        Assert.True(along > 2f, $"the car did not get past {what} ({along:0.0} m)");
        Assert.True(speeds.Min() > 20f, $"the car slowed to {speeds.Min():0} km/h at {what}");
        if (radius > 0f) Assert.True(turned < -3f, $"the car was not deflected off {what} (turned {turned:0.0} deg)");
        else Assert.InRange(turned, -1f, 1f);
    }
}
