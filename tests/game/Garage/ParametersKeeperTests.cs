/*
 * Checks the component that keeps a car's wheel references, rest angles, speed and wheel poses. A
 * small scene of its own, with bare objects in place of a full garage, makes the values easy to
 * predict. The references and rest angles are taken once, five seconds after creation, while speed
 * and poses are refreshed as the simulation runs. The tests therefore differ mainly in how many
 * frames they step before reading.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Garage;

public class ParametersKeeperTests
{
    /// <summary>
    /// The properties are filled by the scene callback, which runs when the constructor starts the
    /// host. They can be used once the constructor has returned.
    /// </summary>
    private sealed class World
    {
        public HeadlessDriver Driver { get; } = new();
        public ParametersKeeper Keeper { get; private set; } = null!;
        public SceneObject Hub { get; private set; } = null!;
        public SceneObject ArmDummy { get; private set; } = null!;
        public SceneObject ShaftDummy { get; private set; } = null!;

        public World(bool withBody = true)
        {
            Driver.Context.Scenes.Register("Keeper", scene =>
            {
                var car = scene.CreateObject("Car");
                if (withBody) car.AddComponent<RigidBody>();
                Keeper = car.AddComponent<ParametersKeeper>();
                Hub = scene.CreateObject("Hub", car);
                Hub.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
                Hub.AddComponent(new CarPart { parttype = PartType.SuspensionPart, suspensionparttype = SuspensionPartType.Hub, rotationAxis = RotationAxis.Y });
                ArmDummy = scene.CreateObject("ArmDummy", car);
                ArmDummy.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
                ShaftDummy = scene.CreateObject("DriveshaftLDummy", car);
                ShaftDummy.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                Keeper.Engine.DriveshaftLDummy = ShaftDummy;
                // Chosen to cover the odd cases: front left appears twice, rear left is absent,
                // and rear right has a location but no wheel physics.
                Keeper.Wheels = new[]
                {
                    Wheel(scene, car, aWheel.WheelLocation.FL, new Vector3(-0.8f, 0.3f, 1.2f)),
                    Wheel(scene, car, aWheel.WheelLocation.FR, new Vector3(0.8f, 0.3f, 1.2f)),
                    Wheel(scene, car, aWheel.WheelLocation.FL, new Vector3(-0.8f, 0.3f, 1.3f)),
                    new aWheel { wheelLocation = aWheel.WheelLocation.RR },
                };
                // Only the first wheel gets a hub and an arm dummy, so the others show what
                // happens without them.
                Keeper.Wheels[0].Hub = Hub;
                Keeper.Wheels[0].ArmDummy = ArmDummy;
            });
            Driver.Host.Start();
        }

        private static aWheel Wheel(Scene scene, SceneObject car, aWheel.WheelLocation at, Vector3 position)
        {
            var obj = scene.CreateObject("Wheel" + at, car);
            obj.Transform.LocalPosition = position;
            return new aWheel { wheelLocation = at, WheelPhysics = obj.AddComponent<Wheel>() };
        }
    }

    [Fact]
    public void Five_seconds_after_creation_the_keeper_takes_its_wheel_references_and_rest_angles()
    {
        var w = new World();
        // Stops at frame 298, just before the five seconds are up; the three frames below carry it
        // to 301.
        w.Driver.Step(5 * 60 - 2);
        Assert.Null(w.Keeper.WheelFL);
        w.Driver.Step(3);

        // Of the two front left entries the later one, at index 2, wins. A location with no entry
        // stays null, and an entry without physics is still taken.
        Assert.Same(w.Keeper.Wheels[2], w.Keeper.WheelFL);
        Assert.Same(w.Keeper.Wheels[1], w.Keeper.WheelFR);
        Assert.Null(w.Keeper.WheelRL);
        Assert.Same(w.Keeper.Wheels[3], w.Keeper.WheelRR);
        var first = w.Keeper.Wheels[0];
        Assert.True(first.IsDefRotSet);
        // The rest angles are those given to the hub, arm dummy and shaft dummy when the scene was
        // built: 12, 30 and 45 degrees. The wheel at index 1 has no hub, so its flag stays false.
        Assert.Equal(12f, first.DefRot.Z, 3);
        Assert.True(Quaternion.Dot(w.ArmDummy.Transform.LocalRotation, first.ArmDummyDefRot) > 0.9999f);
        Assert.False(w.Keeper.Wheels[1].IsDefRotSet);
        Assert.Equal(45f, w.Keeper.Engine.DriveshaftLDummyDefRot.Z, 3);
    }

    /// <summary>
    /// Speed is the length of the velocity times 3.6. For (3, -4, 0) the length is 5, which gives
    /// 18 km/h, and a negative direction still gives a positive speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, 36f)]
    [InlineData(3f, -4f, 0f, 18f)]
    public void Speed_is_the_velocitys_length_in_kmh_whatever_the_direction(float x, float y, float z, float kmh)
    {
        var w = new World();
        w.Keeper.GetComponent<RigidBody>()!.LinearVelocity = new Vector3(x, y, z);
        // A 1/60 s frame is shorter than a 0.02 s physics step, so the first step may need two
        // frames. Stopping right there matters, since the falling car would gain speed in later
        // steps and miss the expected value.
        w.Driver.StepUntil(() => w.Driver.Scene.Time.FixedTimeAsDouble > 0, 2, "the first physics step");
        Assert.Equal(kmh, w.Keeper.Speed, 3);
    }

    [Fact]
    public void Every_step_the_wheels_report_their_pose_and_a_wheel_without_hub_has_no_travel()
    {
        var w = new World();
        w.Driver.Step();
        var fr = w.Keeper.Wheels[1];
        // A false value is planted so that the zero below proves the step overwrites it, and is
        // not just the field's initial value.
        fr.Travel = 5f;
        w.Driver.Step();
        // Read before this step's physics moved the falling car on.
        fr.WheelPhysics!.GetWorldPose(out var position, out _);
        Assert.True(Vector3.Distance(position, fr.WCPosition) < 0.02f);
        Assert.Equal(0f, fr.Travel);
        // The first wheel has a hub, so its travel is calculated; the test asks only that it is a
        // real number.
        Assert.True(float.IsFinite(w.Keeper.Wheels[0].Travel));
    }

    [Fact]
    public void A_car_root_without_a_rigid_body_gets_one_in_the_next_step()
    {
        var w = new World(withBody: false);
        // Two frames are enough for the body to be added, and the speed must read zero instead of
        // failing.
        w.Driver.Step(2);
        Assert.NotNull(w.Keeper.GetComponent<RigidBody>());
        Assert.Equal(0f, w.Keeper.Speed);
    }
}
