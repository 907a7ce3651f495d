using System.Numerics;
using Torqwerk.Content.Shapes;
using static Torqwerk.Content.Town.TownLayout;

namespace Torqwerk.Content.Town;

/// <summary>The streets: the asphalt the car drives on, its markings, zebra crossings and the mini roundabout.</summary>
public static class StreetLayer
{
    public const string RoadPiece = "Road";
    private const float PaintHeight = 0.012f;
    private const float RoadTile = 20f;

    public static void Build(TownPlan plan)
    {
        BuildGround(plan.Ground);
        BuildRoad(plan.Piece(RoadPiece));
        var paint = plan.Piece("Markings");
        foreach (var crossing in Crossings) AddZebra(paint, crossing);
        foreach (float line in StreetLines) AddCentreDashes(paint, line);
        AddRoundabout(plan, paint);
    }

    /// <summary>
    /// The floor the physics drives on, out to beyond the wall, in tiles so its collider has no giant triangles.
    /// It is never drawn: the road, the blocks, the lot and the verge each draw their own part of it.
    /// </summary>
    private static void BuildGround(MeshBuilder ground)
    {
        float half = WallHalf + WallThickness;
        for (float x = -half; x < half - 0.01f; x += RoadTile)
            for (float z = -half; z < half - 0.01f; z += RoadTile)
                ground.AddGroundRect(x, z, MathF.Min(x + RoadTile, half), MathF.Min(z + RoadTile, half), 0f, TownPalette.Asphalt);
    }

    /// <summary>
    /// The asphalt that shows: each street's strip from the ring road's outer edge to the other, the north-south ones
    /// whole and the east-west ones between them, so no two strips lie on one another at a junction.
    /// </summary>
    private static void BuildRoad(MeshBuilder road)
    {
        float end = StreetLines[^1] + RoadHalfWidth;
        foreach (float line in StreetLines)
            road.AddGroundRect(line - RoadHalfWidth, -end, line + RoadHalfWidth, end, 0f, TownPalette.Asphalt);
        for (int i = 0; i + 1 < StreetLines.Length; i++)
        {
            float from = StreetLines[i] + RoadHalfWidth, to = StreetLines[i + 1] - RoadHalfWidth;
            foreach (float line in StreetLines)
                road.AddGroundRect(from, line - RoadHalfWidth, to, line + RoadHalfWidth, 0f, TownPalette.Asphalt);
        }
    }

    /// <summary>White bars along the traffic, a bar and a gap across the road.</summary>
    private static void AddZebra(MeshBuilder paint, GroundRect c)
    {
        bool acrossX = c.Width > c.Depth;
        float span = acrossX ? c.Width : c.Depth;
        for (float s = 0.25f; s + 0.5f <= span; s += 1f)
        {
            if (acrossX) paint.AddGroundRect(c.MinX + s, c.MinZ + 0.2f, c.MinX + s + 0.5f, c.MaxZ - 0.2f, PaintHeight, TownPalette.Marking);
            else paint.AddGroundRect(c.MinX + 0.2f, c.MinZ + s, c.MaxX - 0.2f, c.MinZ + s + 0.5f, PaintHeight, TownPalette.Marking);
        }
    }

    /// <summary>Dashes down the middle of each street, stopping short of the crossings.</summary>
    private static void AddCentreDashes(MeshBuilder paint, float line)
    {
        foreach (float block in BlockCenters)
        {
            float from = block - (40f - PavementOuter) + 1f, to = block + (40f - PavementOuter) - 1f;
            for (float s = from; s + 3f <= to; s += 6f)
            {
                if (IsRoundaboutArm(line, s)) continue;
                paint.AddGroundRect(line - 0.08f, s, line + 0.08f, s + 3f, PaintHeight, TownPalette.Marking);
                paint.AddGroundRect(s, line - 0.08f, s + 3f, line + 0.08f, PaintHeight, TownPalette.Marking);
            }
        }
    }

    private static bool IsRoundaboutArm(float line, float s) =>
        (line == Roundabout.X || line == Roundabout.Y) && MathF.Abs(s - (line == Roundabout.X ? Roundabout.Y : Roundabout.X)) < 9f;

    /// <summary>A raised island with a lamp-post statue, ringed in white paint; cars go round it.</summary>
    private static void AddRoundabout(TownPlan plan, MeshBuilder paint)
    {
        var centre = new Vector3(Roundabout.X, 0f, Roundabout.Y);
        paint.AddArc(centre, RoundaboutIsland + 0.2f, RoundaboutIsland + 0.4f, 0f, 360f, 24, PaintHeight, TownPalette.Marking);
        var island = plan.Piece("Roundabout");
        island.AddCylinder(centre, RoundaboutIsland, KerbHeight, 20, TownPalette.Kerb);
        island.AddArc(centre, 0f, RoundaboutIsland - 0.2f, 0f, 360f, 20, KerbHeight + 0.005f, TownPalette.Grass);
        island.AddBox(centre + new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 2.1f, 0.8f), TownPalette.Kerb);
        island.AddBall(centre + new Vector3(0f, 2.9f, 0f), new Vector3(0.9f, 1.1f, 0.9f), TownPalette.Leaves);
        plan.AddRoundSolid(Roundabout, 0f, RoundaboutIsland, 2.4f);
    }
}
