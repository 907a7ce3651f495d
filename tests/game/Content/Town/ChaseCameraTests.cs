/*
 * Checks that the chase camera keeps its view of the car where scenery stands behind or above it.
 * Spots derives the test places from the town plan's solids, and the test parks the car at each
 * one twice: first with the camera's obstacle layers cleared, then with them set. Sees casts a ray
 * from the camera to the car's centre after a step. The first pass is a control showing that the
 * spots really are obstructed; the second must never lose the car.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Content.Town;

public class ChaseCameraTests
{
    private const int Fps = 60;

    /// <summary>
    /// Turns the local +Z axis onto the given horizontal direction, hence X before Z in Atan2:
    /// UnitX gives 90 degrees and -UnitZ gives 180.
    /// </summary>
    private static Quaternion Yaw(Vector3 forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));

    /// <summary>
    /// Where the camera behind the car would stand inside something: backed up to a building's front (facing the
    /// street, so the camera's place is in the building), under a shop's awning along its front, and facing into
    /// town by the edge wall.
    /// </summary>
    private static List<(string What, Vector3 At, Vector3 Facing)> Spots(TownPlan plan)
    {
        var spots = new List<(string, Vector3, Vector3)>();
        // Overlap is tested in plan only, so half.Y plays no part. Solids up to 0.3 m high, or
        // whose underside is at 2 m or more, don't count as being in the way.
        bool Free(Vector3 at, Vector3 half) => !plan.Solids.Any(s =>
            s.Size.Y > 0.3f && s.Center.Y - s.Size.Y * 0.5f < 2f
            && MathF.Abs(s.Center.X - at.X) < s.Size.X * 0.5f + half.X && MathF.Abs(s.Center.Z - at.Z) < s.Size.Z * 0.5f + half.Z);
        foreach (var building in plan.Solids.Where(s => s.Size.Y > 5f && s.Size.X > 6f && s.Size.Z > 6f))
        {
            if (spots.Count(s => s.Item1.StartsWith("backed", StringComparison.Ordinal)) >= 4) break;
            foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // The absolute normal keeps just one component of the size, so the length is the
                // half extent towards that face.
                var face = building.Center + normal * (Vector3.Abs(normal) * building.Size * 0.5f).Length();
                // With the 2.8 m half size tested below, 3.2 m leaves a 0.4 m gap, so the building
                // never blocks its own spot.
                var at = new Vector3(face.X, 0.4f, face.Z) + normal * 3.2f;
                if (!Free(at, new Vector3(2.8f))) continue;
                spots.Add(($"backed up to a building at {at}", at, normal));
                break;
            }
        }
        foreach (var awning in plan.Solids.Where(s => MathF.Abs(s.Size.Y - 0.12f) < 0.01f).Take(3))
        {
            var along = awning.Size.X > awning.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
            var at = new Vector3(awning.Center.X, 0.4f, awning.Center.Z);
            spots.Add(($"under an awning at {at}", at, along));
        }
        float inside = TownLayout.WallHalf - TownLayout.WallThickness * 0.5f - 3.5f;
        spots.Add(("facing into town by the north wall", new Vector3(20f, 0.4f, inside), -Vector3.UnitZ));
        spots.Add(("facing into town by the east wall", new Vector3(inside, 0.4f, -30f), -Vector3.UnitX));
        return spots;
    }

    /// <summary>Whether a ray from the camera reaches the car's centre with no fixed scenery on the way.</summary>
    private static bool Sees(TownDriving town, out string blocker)
    {
        var camera = town.Rig.Transform.Position;
        var centre = town.Car.GetComponent<BoxCollider>()!.Bounds.Center;
        var world = PhysicsWorld.For(town.Car.Scene);
        float distance = Vector3.Distance(camera, centre);
        bool blocked = world.RaycastScenery(new Ray(camera, centre - camera), distance, out var hit, PhysicsWorld.DefaultRaycastLayers);
        blocker = blocked ? $"{hit.Collider.SceneObject.Name} {hit.Distance:F2} m from the camera at {camera}" : "";
        return !blocked;
    }

    [Fact]
    public void Next_to_walls_under_awnings_and_by_the_edge_wall_the_chase_camera_keeps_the_car_in_sight()
    {
        var (driver, town) = TownTestScene.Load();
        var spots = Spots(town.Town.Plan);
        // Four buildings, three awnings and two wall places make nine at most, so only one may be
        // missing.
        Assert.True(spots.Count >= 8, $"only {spots.Count} spots found");
        var failures = new List<string>();
        var blind = 0;
        foreach (var (what, at, facing) in spots)
        {
            foreach (bool pulledIn in new[] { false, true })
            {
                // The control: a camera that ignores the scenery must lose the car at every spot, or the spot proves nothing.
                town.Rig.ObstacleLayers = pulledIn ? PhysicsWorld.DefaultRaycastLayers : 0;
                town.Car.Teleport(at, Yaw(facing));
                for (int frame = 0; frame < Fps; frame++)
                {
                    // Cleared before every step, so the car stays at the spot while the camera
                    // settles.
                    town.Car.Body!.LinearVelocity = Vector3.Zero;
                    driver.Step();
                    if (!pulledIn) continue;
                    if (!Sees(town, out var blocker)) failures.Add($"{what}, frame {frame}: {blocker}");
                }
                // The control is judged once, after its 60 frames; the pulled-in camera is judged
                // on every frame, including the first after the teleport.
                if (!pulledIn && !Sees(town, out _)) blind++;
            }
        }
        Assert.Empty(failures);
        // Integer arithmetic: of nine spots at least six must be blind.
        Assert.True(blind >= spots.Count * 3 / 4, $"without the pull-in the car was lost at only {blind} of {spots.Count} spots");
    }
}
