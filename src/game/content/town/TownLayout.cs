using System.Numerics;

namespace Torqwerk.Content.Town;

/// <summary>A rectangle on the ground (x and z), for footprints, crossings and lots.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static GroundRect Around(float x, float z, float halfX, float halfZ) => new(x - halfX, z - halfZ, x + halfX, z + halfZ);
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterZ => (MinZ + MaxZ) * 0.5f;
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
}

/// <summary>
/// The town's plan: four streets each way on a square grid, the nine blocks between them, the pavements
/// with their kerbs, the zebra crossings at every street end, a mini roundabout and the edge wall.
/// Everything else (meshes, colliders, walkers) is laid out from these numbers.
/// </summary>
public static class TownLayout
{
    /// <summary>Centre lines of the north-south streets (x) and of the east-west ones (z) alike.</summary>
    public static readonly float[] StreetLines = { -120f, -40f, 40f, 120f };
    public const float RoadHalfWidth = 5f;
    /// <summary>Pavements run from the road's edge out to this distance from a street's centre line.</summary>
    public const float PavementOuter = 8f;
    public const float PavementMiddle = (RoadHalfWidth + PavementOuter) * 0.5f;
    public const float KerbHeight = 0.15f;
    /// <summary>Half the size of a block's raised slab (pavement included).</summary>
    public const float BlockHalf = 40f - RoadHalfWidth;
    /// <summary>Half the size of the ground inside a block's pavement, where buildings stand.</summary>
    public const float BlockInnerHalf = 40f - PavementOuter;
    /// <summary>The outer pavement ends here; grass runs on to the wall.</summary>
    public const float TownHalf = 120f + PavementOuter;
    public const float WallHalf = 140f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 2f;
    public static readonly Vector2 Roundabout = new(-40f, 40f);
    public const float RoundaboutIsland = 2.6f;

    public static readonly float[] BlockCenters = { -80f, 0f, 80f };

    /// <summary>The zebra crossings: at both ends of every street between two junctions, in the cross street's pavement band.</summary>
    public static IReadOnlyList<GroundRect> Crossings { get; } = BuildCrossings();

    public static bool OnRoad(float x, float z)
    {
        if (MathF.Abs(x) > TownHalf || MathF.Abs(z) > TownHalf) return false;
        foreach (float line in StreetLines)
            if (MathF.Abs(x - line) < RoadHalfWidth || MathF.Abs(z - line) < RoadHalfWidth) return true;
        return false;
    }

    /// <summary>On a pavement: beside a street, off every road, inside the town.</summary>
    public static bool OnPavement(float x, float z)
    {
        if (MathF.Abs(x) > TownHalf || MathF.Abs(z) > TownHalf || OnRoad(x, z)) return false;
        foreach (float line in StreetLines)
        {
            float dx = MathF.Abs(x - line), dz = MathF.Abs(z - line);
            if (dx <= PavementOuter || dz <= PavementOuter) return true;
        }
        return false;
    }

    public static bool OnCrossing(float x, float z)
    {
        foreach (var c in Crossings) if (c.Contains(x, z)) return true;
        return false;
    }

    /// <summary>Where a pedestrian may be: a pavement or a zebra crossing, never inside a building.</summary>
    public static bool IsWalkable(float x, float z, IReadOnlyList<GroundRect> footprints)
    {
        foreach (var f in footprints) if (f.Contains(x, z)) return false;
        return OnPavement(x, z) || OnCrossing(x, z);
    }

    /// <summary>The middle of the pavement at a block's corner; <paramref name="sx"/> and <paramref name="sz"/> are -1 or 1.</summary>
    public static Vector2 PavementCorner(float blockX, float blockZ, int sx, int sz)
    {
        float d = 40f - PavementMiddle;
        return new Vector2(blockX + sx * d, blockZ + sz * d);
    }

    private static List<GroundRect> BuildCrossings()
    {
        var list = new List<GroundRect>();
        float near = 40f - PavementOuter, far = 40f - RoadHalfWidth;
        foreach (float line in StreetLines)
            foreach (float block in BlockCenters)
                foreach (int side in new[] { -1, 1 })
                {
                    float z0 = block + side * near, z1 = block + side * far;
                    // Across a north-south street, then across an east-west one.
                    list.Add(new GroundRect(line - RoadHalfWidth, MathF.Min(z0, z1), line + RoadHalfWidth, MathF.Max(z0, z1)));
                    list.Add(new GroundRect(MathF.Min(z0, z1), line - RoadHalfWidth, MathF.Max(z0, z1), line + RoadHalfWidth));
                }
        return list;
    }
}
