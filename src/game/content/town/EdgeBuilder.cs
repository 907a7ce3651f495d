using System.Numerics;
using static Torqwerk.Content.Town.TownLayout;

namespace Torqwerk.Content.Town;

/// <summary>Outside the ring road: the outer pavement, a grass verge with trees, and the brick wall that keeps cars in.</summary>
public static class EdgeBuilder
{
    public static void Build(TownPlan plan)
    {
        var mesh = plan.Piece("Edge");
        float inner = 120f + RoadHalfWidth, grassY = 0.004f;
        foreach (var (fx, fz) in BuildingBuilder.Sides)
        {
            // The outer pavement is a strip of slab like a block's.
            var strip = fz != 0
                ? new GroundRect(-TownHalf, fz > 0 ? inner : -TownHalf, TownHalf, fz > 0 ? TownHalf : -inner)
                : new GroundRect(fx > 0 ? inner : -TownHalf, -inner, fx > 0 ? TownHalf : -inner, inner);
            mesh.AddBox(new Vector3(strip.CenterX, KerbHeight * 0.5f, strip.CenterZ), new Vector3(strip.Width, KerbHeight, strip.Depth), TownPalette.Pavement);
            plan.AddSolid(strip, 0f, KerbHeight, blocksWalkers: false);

            var verge = fz != 0
                ? new GroundRect(-WallHalf, fz > 0 ? TownHalf : -WallHalf, WallHalf, fz > 0 ? WallHalf : -TownHalf)
                : new GroundRect(fx > 0 ? TownHalf : -WallHalf, -TownHalf, fx > 0 ? WallHalf : -TownHalf, TownHalf);
            mesh.AddGroundRect(verge.MinX, verge.MinZ, verge.MaxX, verge.MaxZ, grassY, TownPalette.Grass);

            // Thick enough that a car at top speed cannot pass through it within one physics step.
            float t = WallThickness * 0.5f;
            var wall = fz != 0
                ? new GroundRect(-WallHalf - t, fz * WallHalf - t, WallHalf + t, fz * WallHalf + t)
                : new GroundRect(fx * WallHalf - t, -WallHalf - t, fx * WallHalf + t, WallHalf + t);
            mesh.AddBox(new Vector3(wall.CenterX, WallHeight * 0.5f, wall.CenterZ), new Vector3(wall.Width, WallHeight, wall.Depth), TownPalette.Wall);
            plan.AddSolid(wall, 0f, WallHeight);

            for (float s = -120f; s <= 120f; s += 24f)
            {
                float mid = (TownHalf + WallHalf) * 0.5f;
                var at = fz != 0 ? new Vector2(s, fz * mid) : new Vector2(fx * mid, s + 12f);
                StreetFurniture.Tree(plan, mesh, at, grassY);
            }
        }
    }
}
