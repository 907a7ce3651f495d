/*
 * Checks the camera in a garage scene that runs frame by frame without a player. Each scene test
 * builds a fixture, feeds it mouse axes or sets the view, lets frames or physics steps pass, and
 * then measures where the camera stands and looks. The garage tests cover orbit distance, pitch
 * stops, yaw wrap and framing; the driving tests cover the chase and driver's views, which need
 * the mode switched to driving and a frame run first. The smoothing test needs no scene and calls
 * the damping functions directly.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using static Torqwerk.CamControl;

namespace Torqwerk.Game.Tests.Garage;

public class CamControlTests
{
    /// <summary>
    /// Runs frames until the physics clock has advanced by the given number of steps. For 20 steps
    /// the target is 0.4 s ahead, about 24 frames, well under the limit of 40. Taking 1e-6 off the
    /// target keeps rounding in the summed time from costing one more step.
    /// </summary>
    private static void FixedSteps(GarageFixture f, int steps)
    {
        // A 1/60 s frame holds at most one 0.02 s physics step, so this counts steps exactly.
        double until = f.Scene.Time.FixedTimeAsDouble + steps * 0.02 - 1e-6;
        f.Driver.StepUntil(() => f.Scene.Time.FixedTimeAsDouble >= until, steps * 2, "physics steps");
    }

    [Fact]
    public void The_car_view_orbits_at_five_and_the_default_distances_cannot_be_zoomed()
    {
        var f = GarageFixture.SetUp();
        f.Settle();
        // The scroll axis stays at 1 while the camera settles, so a zoom would have time to show
        // in the distance.
        f.Driver.SetAxis("Mouse ScrollWheel", 1);
        f.Settle();
        Assert.Equal(5f, Vector3.Distance(f.Camera.Transform.Position, f.Car.Transform.Position), 2);
        // The car stays straight ahead of the camera.
        var toCar = Vector3.Normalize(f.Car.Transform.Position - f.Camera.Transform.Position);
        Assert.True(Vector3.Dot(toCar, f.Camera.Transform.Forward) > 0.9999f);
        Assert.Null(f.Camera.Transform.Parent);
    }

    /// <summary>
    /// A negative axis raises the pitch towards 70 and a positive one lowers it towards 5. Twenty
    /// steps of drag are meant to run well past the stop, and the one step with the axis back at
    /// zero is the time allowed for the angle to rest exactly on it. The comparison has no
    /// tolerance, so the stop value itself must be stored.
    /// </summary>
    [Theory]
    [InlineData(-3f, 70f)]
    [InlineData(3f, 5f)]
    public void Dragging_far_up_or_down_stops_the_pitch_within_one_step_after_the_drag(float axis, float stop)
    {
        var f = GarageFixture.SetUp();
        f.Driver.SetAxis("Mouse Y", axis);
        FixedSteps(f, 20);
        f.Driver.SetAxis("Mouse Y", 0);
        FixedSteps(f, 1);
        Assert.Equal(stop, f.Camera.OrbitAngles.Y);
    }

    [Fact]
    public void The_yaw_wraps_past_360_and_below_0_without_a_jump()
    {
        var f = GarageFixture.SetUp();
        f.Settle();
        // 1.5 x 4 degrees a step.
        f.Driver.SetAxis("Mouse X", 1.5f);
        var before = f.Camera.Transform.Rotation;
        float largestTurn = 0;
        var seen = new List<float>();
        // At 6 degrees a step, 200 steps make 1200 degrees, more than three full turns, so the yaw
        // has to wrap several times.
        for (int i = 0; i < 200; i++)
        {
            FixedSteps(f, 1);
            seen.Add(f.Camera.OrbitAngles.X);
            var now = f.Camera.Transform.Rotation;
            // The angle between two rotations is twice the arc cosine of their dot product. The
            // absolute value is needed because q and -q are the same rotation, and the cap at 1
            // keeps a dot product rounded slightly above 1 from giving NaN.
            largestTurn = MathF.Max(largestTurn, 2 * MathF.Acos(MathF.Min(1, MathF.Abs(Quaternion.Dot(before, now)))) * 180 / MathF.PI);
            before = now;
        }
        // A value of 12 or less is what a wrap leaves behind, within two steps of zero. The upper
        // bound of 366 lets the stored yaw pass 360 by one step before it is brought back, and the
        // limit of 7 degrees leaves one degree of slack over the normal 6, so a jump at the wrap
        // would fail.
        Assert.Contains(seen, x => x <= 12);
        Assert.All(seen, x => Assert.InRange(x, 0, 360 + 6));
        Assert.True(largestTurn < 7f, $"largest turn in a step {largestTurn}");
    }

    [Fact]
    public void The_wheel_and_engine_views_orbit_their_mount_points_no_nearer_than_their_distances_with_their_parts_whole_in_the_picture()
    {
        var f = GarageFixture.SetUp();
        var views = new (CamType View, Transform Mount, float Nearest, string[] Parts)[]
        {
            (CamType.WheelFRCam, f.Keeper.WheelFR!.HubDummy!.Transform, f.Camera.WheelViewCameraDistance, new[] { "WheelFR", "HubFR" }),
            (CamType.EngineCam, f.Keeper.Engine.EngineDummy!, f.Camera.EngineCamDistance, new[] { "EngineBlock", "AirFilter" }),
        };
        foreach (var (view, mount, nearest, parts) in views)
        {
            f.Camera.camtype = view;
            f.Settle();
            // The distance is only a lower bound: the camera may stand farther back to get the
            // parts into the picture, but no nearer, apart from a centimetre of tolerance.
            Assert.True(Vector3.Distance(f.Camera.Transform.Position, mount.Position) >= nearest - 0.01f, $"{view} is nearer than {nearest}");
            var toMount = Vector3.Normalize(mount.Position - f.Camera.Transform.Position);
            Assert.True(Vector3.Dot(toMount, f.Camera.Transform.Forward) > 0.999f, $"{view} looks past its mount");
            var screen = f.Scene.Input.ScreenSize;
            foreach (var name in parts)
            {
                var bounds = f.Part(name).SceneObject.GetComponent<Platform.Rendering.MeshRenderer>()!.WorldBounds;
                foreach (var corner in new[] { bounds.Min, bounds.Max })
                {
                    // A positive Z means the point lies in front of the camera. Without that test,
                    // a point behind it could still project to coordinates inside the screen.
                    var p = f.MainCamera.WorldToScreenPoint(corner);
                    Assert.True(p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X <= screen.X && p.Y <= screen.Y, $"{view}: {name} reaches off the picture at {p}");
                }
            }
        }
    }

    [Fact]
    public void The_chase_view_follows_from_farther_back_the_faster_the_car_goes()
    {
        var f = GarageFixture.SetUp();
        f.Settle();
        f.Core.gameMode = GameMode.Driving;
        var body = f.Car.GetComponent<RigidBody>()!;
        // The body is made kinematic and given its speed again before each frame, so the speed
        // holds whatever the switch to driving does to the body in the first one. 100 / 3.6 is
        // about 27.8 m/s, which the keeper must report as 100 km/h, and at that speed the chase
        // distance has to be 6.
        for (int i = 0; i < 30; i++)
        {
            body.IsKinematic = true;
            body.LinearVelocity = new Vector3(0, 0, 100f / 3.6f);
            f.Driver.Step();
        }
        Assert.Equal(CamType.Follow, f.Camera.camtype);
        Assert.Equal(100f, f.Keeper.Speed, 2);
        Assert.Equal(6f, f.Camera.ChaseDistance, 3);
        Assert.Null(f.Camera.Transform.Parent);
    }

    [Fact]
    public void The_chase_view_stands_in_front_of_a_wall_behind_the_car_and_keeps_it_in_sight()
    {
        var f = GarageFixture.SetUp();
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        f.Camera.camtype = CamType.Follow;
        f.Car.GetComponent<RigidBody>()!.IsKinematic = true; // parked where it stands
        f.Settle();
        var car = f.Car.Transform;
        var wall = f.Scene.CreateObject("Wall");
        // The wall's centre is 3 m behind the car and the wall is 0.5 m thick, so its near face is
        // at 3 - 0.25 = 2.75 m. Raised by 1 m and 4 m high, it reaches from 1 m below the car's
        // origin to 3 m above.
        wall.Transform.Position = car.Position - car.Forward * 3f + Vector3.UnitY;
        wall.Transform.Rotation = car.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 0.5f);
        f.Settle();
        var eye = f.Camera.Transform.Position;
        // Projecting onto the car's forward axis gives the distance behind the car alone, without
        // height or sideways offset.
        float behind = Vector3.Dot(car.Position - eye, car.Forward);
        Assert.True(behind > 0f && behind < 2.8f, $"the camera stands {behind} m behind the car, the wall 2.75 m");
        var world = PhysicsWorld.For(f.Scene);
        Assert.False(world.RaycastScenery(new Ray(eye, car.Position - eye), Vector3.Distance(eye, car.Position), out var hit, PhysicsWorld.DefaultRaycastLayers),
            $"the wall stands between: {hit.Collider?.SceneObject.Name}");
    }

    [Fact]
    public void The_smoothing_takes_angles_the_short_way_round_without_overshoot()
    {
        float velocity = 0, angle = 350;
        var path = new List<float>();
        // From 350 to 10 the short way is 20 degrees upwards, so the result climbs to 370 and is
        // not wrapped back to 10. The velocity is passed by reference and must carry over from
        // call to call; 200 calls of 0.02 s cover 4 s.
        for (int i = 0; i < 200; i++) path.Add(angle = CriticalDamping.SmoothAngle(angle, 10, ref velocity, 0.3f, 0.02f));
        Assert.All(path, a => Assert.InRange(a, 350f, 370f));
        Assert.Equal(370f, path[^1], 1);
        float v = 0;
        // With a smoothing time of zero, a single call must land on the target.
        Assert.Equal(6f, CriticalDamping.Smooth(5f, 6f, ref v, 0f, 0.02f), 3);
    }

    [Fact]
    public void The_drivers_view_rides_with_the_car_and_the_chase_view_detaches_before_it_moves()
    {
        var f = GarageFixture.SetUp();
        f.Core.gameMode = GameMode.Driving;
        f.Driver.Step();
        f.Camera.camtype = CamType.Driver;
        FixedSteps(f, 1);
        Assert.Same(f.Car.Transform, f.Camera.Transform.Parent);
        // As a child of the car the camera moves with it, so it has to match the driver's mount
        // point almost exactly, to a tenth of a millimetre.
        Assert.True(Vector3.Distance(f.Keeper.CameraDriverPosition!.Position, f.Camera.Transform.Position) < 1e-4f);

        f.Camera.camtype = CamType.Follow;
        FixedSteps(f, 1);
        // If the camera stayed a child of the car, the car's motion would carry it along on top of
        // the chase movement.
        Assert.Null(f.Camera.Transform.Parent);
    }
}
