/*
 * Checks the town's layout as plain data, with no scene or physics running. The tests sample
 * points along walking loops and the outer wall and compare them with the plan's footprints and
 * solids, test the landmark triggers for road and clearance, and bound the mesh's size. Plan
 * coordinates are two-dimensional, so a Vector2's Y stands for the world's Z throughout.
 */
using System.Numerics;
using Torqwerk.Content.Town;

namespace Torqwerk.Game.Tests.Content.Town;

public class TownPlanTests
{
    /// <summary>
    /// Built once and shared by the tests, which only read it.
    /// </summary>
    private static readonly TownPlan Plan = TownPlan.Create();

    [Fact]
    public void Every_walking_loop_stays_on_pavements_and_crossings_all_the_way_round()
    {
        Assert.InRange(PedestrianRoutes.Loops.Count * PedestrianRoutes.WalkersPerLoop, 28, 40);
        foreach (var loop in PedestrianRoutes.Loops)
            for (int i = 0; i < loop.Points.Length; i++)
            {
                var a = loop.Points[i];
                // The remainder joins the last point back to the first, so the closing leg is
                // checked too.
                var b = loop.Points[(i + 1) % loop.Points.Length];
                // A 10 m leg gives 40 steps and 41 points, both ends included.
                int samples = (int)(Vector2.Distance(a, b) / 0.25f);
                for (int s = 0; s <= samples; s++)
                {
                    var p = Vector2.Lerp(a, b, s / (float)samples);
                    // A walker is half a metre wide: both shoulders must be on walkable ground too.
                    var side = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 0.3f;
                    Assert.True(TownLayout.IsWalkable(p.X, p.Y, Plan.Footprints), $"{loop.Name}: leg {i} leaves the pavement at {p}");
                    Assert.True(TownLayout.IsWalkable(p.X + side.X, p.Y + side.Y, Plan.Footprints), $"{loop.Name}: leg {i} brushes something at {p}");
                    Assert.True(TownLayout.IsWalkable(p.X - side.X, p.Y - side.Y, Plan.Footprints), $"{loop.Name}: leg {i} brushes something at {p}");
                }
            }
    }

    [Fact]
    public void Some_loops_cross_streets_on_zebras()
    {
        Assert.Contains(PedestrianRoutes.Loops, l => LegsOverRoad(l) >= 2);
    }

    /// <summary>
    /// Counts legs that touch the road, not streets crossed: the break leaves a leg at its first
    /// road sample, so one leg over two streets still counts once.
    /// </summary>
    private static int LegsOverRoad(WalkLoop loop)
    {
        int n = 0;
        for (int i = 0; i < loop.Points.Length; i++)
        {
            var a = loop.Points[i];
            var b = loop.Points[(i + 1) % loop.Points.Length];
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector2.Lerp(a, b, t);
                if (!TownLayout.OnRoad(p.X, p.Y)) continue;
                n++;
                break;
            }
        }
        return n;
    }

    [Fact]
    public void Every_landmark_trigger_is_on_the_road_or_the_open_lot_and_clear_of_solids()
    {
        foreach (var landmark in Landmarks.All)
        {
            var p = landmark.TriggerPoint;
            Assert.True(landmark.Kind == BlockKind.TestLot || TownLayout.OnRoad(p.X, p.Z), landmark.Name);
            // Kerb-high slabs are ignored; anything taller must keep 3 m clear of the trigger
            // point along X or Z.
            Assert.DoesNotContain(Plan.Solids, s => s.Size.Y > TownLayout.KerbHeight + 0.01f
                && MathF.Abs(s.Center.X - p.X) < s.Size.X * 0.5f + 3f && MathF.Abs(s.Center.Z - p.Z) < s.Size.Z * 0.5f + 3f);
        }
    }

    [Fact]
    public void The_wall_closes_the_town_on_all_four_sides()
    {
        float wall = TownLayout.WallHalf;
        foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            for (float s = -wall; s <= wall; s += 2f)
            {
                // Swapping the components of dir gives the direction along that side: for UnitX
                // the points run from (wall, -wall) to (wall, wall). Each one, taken every 2 m,
                // must lie within a solid at least 2 m high.
                var p = dir * wall + new Vector2(dir.Y, dir.X) * s;
                Assert.Contains(Plan.Solids, b => b.Size.Y >= 2f
                    && MathF.Abs(b.Center.X - p.X) <= b.Size.X * 0.5f + 0.01f && MathF.Abs(b.Center.Z - p.Y) <= b.Size.Z * 0.5f + 0.01f);
            }
    }

    [Fact]
    public void The_town_mesh_stays_within_the_triangle_budget()
    {
        int triangles = Plan.Pieces.Sum(p => p.Mesh.TriangleCount);
        // The lower bounds catch a plan that has come out nearly empty, which an upper limit alone
        // would pass.
        Assert.InRange(triangles, 5000, 100_000);
        Assert.InRange(Plan.Pieces.Count, 10, 20);
    }
}
