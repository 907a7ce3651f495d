using System.Numerics;
using static Torqwerk.Content.Town.TownLayout;

namespace Torqwerk.Content.Town;

/// <summary>Outside the ring road: the outer pavement with a concrete barrier that keeps cars in, a grass verge with trees, and the brick wall.</summary>
public static class EdgeBuilder
{
    public const float BarrierHeight = 0.9f, BarrierWidth = 0.5f, BarrierDepth = 2.5f;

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

            // The car's own barrier along the pavement's outer edge, so the chase camera behind it stays inside the town.
            // What the car meets is the concrete; its collider runs on under the grass, thick enough that a car at top
            // speed cannot pass through it within one physics step.
            var barrier = fz != 0
                ? new GroundRect(-TownHalf - BarrierDepth, fz > 0 ? TownHalf : -TownHalf - BarrierDepth, TownHalf + BarrierDepth, fz > 0 ? TownHalf + BarrierDepth : -TownHalf)
                : new GroundRect(fx > 0 ? TownHalf : -TownHalf - BarrierDepth, -TownHalf, fx > 0 ? TownHalf + BarrierDepth : -TownHalf, TownHalf);
            plan.AddSolid(barrier, 0f, BarrierHeight, blocksWalkers: false);
            var seen = fz != 0
                ? new GroundRect(-TownHalf - BarrierWidth, fz > 0 ? TownHalf : -TownHalf - BarrierWidth, TownHalf + BarrierWidth, fz > 0 ? TownHalf + BarrierWidth : -TownHalf)
                : new GroundRect(fx > 0 ? TownHalf : -TownHalf - BarrierWidth, -TownHalf, fx > 0 ? TownHalf + BarrierWidth : -TownHalf, TownHalf);
            mesh.AddBox(new Vector3(seen.CenterX, BarrierHeight * 0.5f, seen.CenterZ), new Vector3(seen.Width, BarrierHeight, seen.Depth), TownPalette.Kerb);

            // The town's wall beyond the verge, as thick.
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
