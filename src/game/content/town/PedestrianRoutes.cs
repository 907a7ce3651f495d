using System.Numerics;

namespace Torqwerk.Content.Town;

/// <summary>
/// A walking loop: waypoints on the ground, walked in order and back to the first. Its walkers start
/// <paramref name="StartAt"/> of the way along their first stretch.
/// </summary>
public sealed record WalkLoop(string Name, Vector2[] Points, float StartAt = 0.35f);

/// <summary>
/// The loops people walk: round single blocks on the middle of the pavement, and round pairs of
/// blocks, crossing the street between them on the zebras. Walkers are spread along them.
/// </summary>
public static class PedestrianRoutes
{
    public static IReadOnlyList<WalkLoop> Loops { get; } = BuildLoops();

    /// <summary>Walkers per loop; about thirty in all.</summary>
    public const int WalkersPerLoop = 3;

    private static List<WalkLoop> BuildLoops()
    {
        var loops = new List<WalkLoop>();
        foreach (float x in TownLayout.BlockCenters)
            foreach (float z in TownLayout.BlockCenters)
                if (Landmarks.KindOf(x, z) != BlockKind.TestLot)
                    loops.Add(Around($"Round_{x:0}_{z:0}", x, z, x, z, clockwise: ((int)(x + z) / 80 & 1) == 0));
        // A pair's sides are its blocks' sides: started at the same point as a block's walkers they would
        // walk inside one another all the way along.
        loops.Add(Around("Pair_south", -80f, -80f, 0f, -80f, clockwise: true) with { StartAt = 0.7f });
        loops.Add(Around("Pair_square", 0f, 0f, 80f, 0f, clockwise: false) with { StartAt = 0.7f });
        return loops;
    }

    /// <summary>A rectangle through the pavement corners of the blocks from (x0, z0) to (x1, z1).</summary>
    private static WalkLoop Around(string name, float x0, float z0, float x1, float z1, bool clockwise)
    {
        var sw = TownLayout.PavementCorner(MathF.Min(x0, x1), MathF.Min(z0, z1), -1, -1);
        var ne = TownLayout.PavementCorner(MathF.Max(x0, x1), MathF.Max(z0, z1), 1, 1);
        var points = new[] { sw, new Vector2(sw.X, ne.Y), ne, new Vector2(ne.X, sw.Y) };
        if (!clockwise) Array.Reverse(points);
        return new WalkLoop(name, points);
    }

    /// <summary>Where walker <paramref name="index"/> of a loop starts, and the waypoint it heads for first.</summary>
    public static (Vector2 Position, int Target) Start(WalkLoop loop, int index)
    {
        int target = (index * 4 / WalkersPerLoop + 1) % loop.Points.Length;
        var from = loop.Points[(target + loop.Points.Length - 1) % loop.Points.Length];
        return (Vector2.Lerp(from, loop.Points[target], loop.StartAt), target);
    }
}
