/*
 * Drives the player's car through the loaded town scene, frame by frame without a display, and
 * checks what a player would notice. An autopilot must reach the landmark triggers, the barrier
 * and wall must hold the car and its camera at full speed, the goal arrow must follow the active
 * objective, and walkers' limbs must swing correctly. Each test loads its own scene through Load,
 * so moving the car or activating an objective in one doesn't affect another.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Content.Town;

public class TownDrivingTests
{
    private const int Fps = 60;

    /// <summary>
    /// Walkers are left out unless asked for; only the limb test needs them.
    /// </summary>
    private static (HeadlessDriver Driver, TownDriving Town) Load(bool walkers = false) => TownTestScene.Load(walkers);

    public static TheoryData<string> Places => new() { "PartsStore", "PetrolStation", "Showroom", "Junkyard", "TestLot" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_drive_from_the_garage_along_the_streets_reaches_the_landmarks_trigger(string place)
    {
        var (driver, town) = Load();
        var objective = town.Objectives[place];
        // The objective has to be active before the drive, as its trigger is what ends the run.
        objective.SceneObject.SetActive(true);
        var pilot = new Autopilot(town.Car, Landmarks.All.Single(l => l.Name == place).TriggerPoint);

        // The condition does work as well: each time it is evaluated it lets the pilot steer, then
        // reads whether the objective's first scene object has been switched on. The limit is 90
        // seconds of frames.
        int frames = driver.StepUntil(() =>
        {
            pilot.Drive();
            return objective.animScene[0].ActiveSelf;
        }, Fps * 90, $"reaching the {place}");
        // An arrival within 180 frames would mean the trigger fired without a real drive.
        Assert.True(frames > Fps * 3);
    }

    public static TheoryData<float> Headings => new() { 0f, 90f, 180f, 270f, 45f };

    [Theory]
    [MemberData(nameof(Headings))]
    public void At_full_speed_in_any_direction_the_car_stays_inside_the_barrier_and_its_camera_inside_the_wall(float yaw)
    {
        var (driver, town) = Load();
        var car = town.Car;
        // From the middle of the ring road's side, or its corner for the diagonal, heading out of town.
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        // Multiples of 90 start on an axis, so 270 gives about (-120, 0, 0); 45 has a remainder
        // and takes the corner.
        var start = yaw % 90f == 0f ? heading * 120f : new Vector3(112f, 0f, 112f);
        car.Teleport(start + Vector3.UnitY * 0.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        // TopSpeed is in km/h and the body's velocity in m/s. Starting at top speed means the
        // run-up needn't be long enough to reach it.
        car.Body!.LinearVelocity = heading * (car.TopSpeed / 3.6f);
        car.ScreenThrottle = 1f;

        // The car is held to the barrier's limit, the camera to the inner face of the wall: its
        // centre line less half its thickness.
        float barrier = TownLayout.TownHalf, wall = TownLayout.WallHalf - TownLayout.WallThickness * 0.5f;
        var camera = town.Rig.Transform;
        var physics = Torqwerk.Platform.Physics.PhysicsWorld.For(driver.Scene);
        for (int frame = 0; frame < Fps * 6; frame++)
        {
            driver.Step();
            var p = car.Transform.Position;
            // The height check catches a car that has dropped through the ground while still
            // within the limits in plan.
            Assert.True(MathF.Abs(p.X) < barrier && MathF.Abs(p.Z) < barrier && p.Y > -1f, $"the car got past the barrier at {p} (frame {frame})");
            var c = camera.Position;
            Assert.True(MathF.Abs(c.X) < wall && MathF.Abs(c.Z) < wall, $"the camera got behind the wall at {c} (frame {frame})");
        }

        // A camera's ray out of town meets the barrier or the wall: a camera pulled in front of what it hits stays inside.
        var from = car.Transform.Position + Vector3.UnitY;
        Assert.True(physics.Raycast(new Ray(from, heading), 100f, out var hit), "a ray out of town hit nothing");
        // The town is square, so the larger of the two coordinates tells how far out the hit lies.
        Assert.True(MathF.Max(MathF.Abs(hit.Point.X), MathF.Abs(hit.Point.Z)) < TownLayout.WallHalf + TownLayout.WallThickness, $"the ray left town at {hit.Point}");
    }

    [Fact]
    public void The_goal_arrow_sits_on_the_goal_when_in_view_and_on_the_screen_rim_when_behind_with_its_distance()
    {
        var (driver, town) = Load();
        var arrow = town.Hud.Pointer.Arrow!;
        Assert.False(arrow.SceneObject.ActiveSelf);

        // The parts store's trigger is straight up the garage's street, ahead of the car.
        town.Objectives["PartsStore"].SceneObject.SetActive(true);
        driver.Step(Fps);
        Assert.True(arrow.SceneObject.ActiveSelf);
        var goal = town.Objectives["PartsStore"].Transform.Position;
        var ahead = arrow.GetComponent<Torqwerk.Platform.UI.UIRect>()!.AnchoredPosition;
        Assert.True(MathF.Abs(ahead.X) < 300f && MathF.Abs(ahead.Y) < 300f, $"ahead, yet at {ahead}");
        // The label shows the distance to the nearest ten metres: 234 m is divided to 23.4,
        // rounded to 23 and shown as 230 m.
        int metres = (int)MathF.Round(Vector3.Distance(town.Car.Transform.Position, goal) / 10f) * 10;
        Assert.Equal($"{metres} m", town.Hud.Pointer.Distance!.Text);

        // Turned round, the goal is behind: the arrow goes to the side rim, halfway up (clear of the speedometer).
        town.Car.Teleport(town.Car.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        driver.Step(2 * Fps);
        var behind = arrow.GetComponent<Torqwerk.Platform.UI.UIRect>()!.AnchoredPosition;
        float half = 960f - town.Hud.Pointer.Margin - town.Hud.Pointer.Reach.X;
        // The absolute value accepts either side of the screen, since a goal behind may be shown
        // at the left or right rim.
        Assert.True(MathF.Abs(MathF.Abs(behind.X) - half) < 1f && MathF.Abs(behind.Y) < 1f, $"behind, yet at {behind}");
    }

    [Fact]
    public void Every_walker_is_one_skinned_draw_whose_bone_matrices_swing_its_legs_and_arms_in_opposition_further_when_running()
    {
        var (driver, town) = Load(walkers: true);
        driver.Step();
        foreach (var walker in town.Town.Walkers)
        {
            var figure = Assert.IsType<SkinnedMeshRenderer>(Assert.Single(walker.SceneObject.GetComponentsInChildren<MeshRenderer>()));
            Assert.True(figure.CanSkin, walker.SceneObject.Name);
            Assert.True(figure.CastShadows);
        }

        // Over two strides each foot and hand sweeps forward and back in the walker's own space; the left
        // leg is behind whenever the right one is ahead, and each arm goes against its leg. Running, the
        // strides are longer.
        var walker0 = town.Town.Walkers[0];
        var first = walker0.GetComponent<SkinnedMeshRenderer>()!;
        int Bone(string name) => Array.FindIndex(first.Bones, b => b.SceneObject.Name == name);
        // Points at the ends of the limbs in the unposed model; multiplied by a joint's bone
        // matrix they give the foot or hand in its current pose. The order matters, because the
        // check in Strides picks the limbs by index.
        var ends = new (string Joint, Vector3 Modelled)[]
        {
            ("LegL", new Vector3(-0.11f, 0.05f, 0f)), ("LegR", new Vector3(0.11f, 0.05f, 0f)),
            ("ArmL", new Vector3(-0.27f, 0.85f, 0f)), ("ArmR", new Vector3(0.27f, 0.85f, 0f)),
        };
        // Steps 80 frames, requiring the given state in each, and returns how far each limb end
        // travels from back to front. The extremes start at zero, so a limb that only swung
        // forward would fail the backward limit.
        float[] Strides(string state)
        {
            var reach = new float[ends.Length, 2];
            for (int frame = 0; frame < 80; frame++)
            {
                driver.Step();
                Assert.True(walker0.anim!.IsInState(state), $"{walker0.anim.CurrentStateName}, not {state}");
                var z = new float[ends.Length];
                for (int i = 0; i < ends.Length; i++)
                {
                    z[i] = Vector3.Transform(ends[i].Modelled, first.BoneMatrices[Bone(ends[i].Joint)]).Z;
                    reach[i, 0] = MathF.Min(reach[i, 0], z[i]);
                    reach[i, 1] = MathF.Max(reach[i, 1], z[i]);
                }
                // A product at or below zero means opposite sides of the body. The tolerance lets
                // limbs pass the middle together, such as both 1 cm ahead (0.01 * 0.01 = 1e-4).
                // The pairs are leg with leg, then each leg with the arm on its side.
                Assert.True(z[0] * z[1] <= 1e-4f && z[0] * z[2] <= 1e-4f && z[1] * z[3] <= 1e-4f, $"{state} frame {frame}: limbs in step {string.Join(", ", z)}");
            }
            for (int i = 0; i < ends.Length; i++)
                Assert.True(reach[i, 0] < -0.15f && reach[i, 1] > 0.15f, $"{state}: {ends[i].Joint} swings only {reach[i, 0]}..{reach[i, 1]} m");
            return Enumerable.Range(0, ends.Length).Select(i => reach[i, 1] - reach[i, 0]).ToArray();
        }

        var walking = Strides("Walking");
        walker0.Run();
        // Gives the animator a frame to take up the change, since Strides fails on any frame in
        // another state.
        driver.Step();
        var running = Strides("Running");
        // A foot that sweeps 0.5 m walking must sweep more than 0.7 m running.
        for (int i = 0; i < ends.Length; i++)
            Assert.True(running[i] > walking[i] * 1.4f, $"{ends[i].Joint}: {running[i]} m running, {walking[i]} m walking");
    }
}
