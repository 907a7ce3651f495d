using System.Numerics;
using Torqwerk.Content.Shapes;
using static Torqwerk.Content.Town.TownLayout;

namespace Torqwerk.Content.Town;

/// <summary>
/// One block between four streets: the raised slab with its kerb and pavement, the furniture along it and
/// what stands inside: houses and shops, a landmark, the park or the open test lot.
/// </summary>
public static class BlockBuilder
{
    public static string PieceName(float cx, float cz) => $"Block_{cx:0}_{cz:0}";

    public static void Build(TownPlan plan, BlockKind kind, float cx, float cz)
    {
        var mesh = plan.Piece(PieceName(cx, cz));
        if (kind == BlockKind.TestLot)
        {
            TestLot(mesh, cx, cz);
            return;
        }
        Slab(plan, mesh, cx, cz, kind == BlockKind.Park || kind == BlockKind.Junkyard ? (kind == BlockKind.Park ? TownPalette.Grass : TownPalette.Yard) : TownPalette.Pavement * 0.92f + new Vector4(0, 0, 0, 0.08f));
        StreetFurniture.AlongBlock(plan, mesh, cx, cz);
        var random = new Random((int)(cx * 31 + cz * 7 + 1000));
        switch (kind)
        {
            case BlockKind.Houses: Houses(plan, mesh, cx, cz, random, skipNorth: false); break;
            case BlockKind.Park: Park(plan, mesh, cx, cz); break;
            default: LandmarkBuilder.Build(plan, mesh, kind, cx, cz, random); break;
        }
    }

    /// <summary>
    /// The raised block: the kerb's rim and sides, a pavement ring and the inner ground, laid as one grid of
    /// non-overlapping cells that share their corners, so no pixel of the slab is drawn twice and no seam opens
    /// between cells.
    /// </summary>
    private static void Slab(TownPlan plan, MeshBuilder mesh, float cx, float cz, Vector4 inner)
    {
        float top = KerbHeight + 0.003f;
        float o = BlockHalf - 0.25f, i = BlockInnerHalf;
        float[] lines = { -BlockHalf, -o, -i, i, o, BlockHalf };
        for (int r = 0; r < 5; r++)
            for (int q = 0; q < 5; q++)
            {
                int ring = Math.Min(Math.Min(r, q), Math.Min(4 - r, 4 - q));
                var colour = ring == 0 ? TownPalette.Kerb : ring == 1 ? TownPalette.Pavement : inner;
                mesh.AddGroundRect(cx + lines[q], cz + lines[r], cx + lines[q + 1], cz + lines[r + 1], top, colour);
            }
        var slab = GroundRect.Around(cx, cz, BlockHalf, BlockHalf);
        foreach (var (fx, fz) in BuildingBuilder.Sides)
        {
            float along = fx != 0 ? cz : cx;
            for (int k = 0; k < 5; k++)
                BuildingBuilder.WallQuad(mesh, slab, fx, fz, along + lines[k], along + lines[k + 1], 0f, top, TownPalette.Kerb, offset: 0f);
        }
        plan.AddSolid(GroundRect.Around(cx, cz, BlockHalf, BlockHalf), 0f, KerbHeight, blocksWalkers: false);
    }

    /// <summary>Rows of houses and shops along the block's sides, fronts to the street.</summary>
    public static void Houses(TownPlan plan, MeshBuilder mesh, float cx, float cz, Random random, bool skipNorth)
    {
        float edge = BlockInnerHalf - 0.5f;
        foreach (var (fx, fz) in BuildingBuilder.Sides)
        {
            if (skipNorth && fz == 1) continue;
            // North and south rows run the full width; east and west fill in between them.
            float from = fz != 0 ? -edge : -edge + 14f, to = fz != 0 ? edge : edge - 14f;
            float s = from;
            var row = new List<RowHouse>();
            while (to - s > 6f)
            {
                float width = MathF.Min(9f + (float)random.NextDouble() * 7f, to - s);
                if (to - (s + width) < 6f) width = to - s;
                float depth = fz != 0 ? 12f + (float)random.NextDouble() * 2f : 11f;
                var rect = RowRect(cx, cz, fx, fz, s, s + width, edge, depth);
                int floors = 2 + random.Next(6);
                bool shop = random.Next(3) > 0;
                var facade = TownPalette.Facades[random.Next(TownPalette.Facades.Length)];
                row.Add(new RowHouse(rect, floors, facade, shop, TownPalette.Awnings[random.Next(TownPalette.Awnings.Length)]));
                s += width + 0.4f;
            }
            // Each house knows the two beside it, which hide most of the walls it turns to them.
            for (int k = 0; k < row.Count; k++)
            {
                var h = row[k];
                BuildingBuilder.Add(plan, mesh, h.Rect, h.Floors, h.Facade, fx, fz, h.Shop, h.Awning, litWindows: true, plainFloors: 0,
                    Beside(row, k - 1), Beside(row, k + 1));
            }
        }
    }

    private readonly record struct RowHouse(GroundRect Rect, int Floors, Vector4 Facade, bool Shop, Vector4 Awning);

    private static RowNeighbour Beside(List<RowHouse> row, int k) =>
        k >= 0 && k < row.Count ? new RowNeighbour(row[k].Rect, row[k].Floors * BuildingBuilder.FloorHeight) : default;

    /// <summary>The footprint of a building whose front is on side (fx, fz) at <paramref name="edge"/>, spanning from..to along it.</summary>
    public static GroundRect RowRect(float cx, float cz, int fx, int fz, float from, float to, float edge, float depth)
    {
        if (fz != 0)
        {
            float front = cz + fz * edge, back = front - fz * depth;
            return new GroundRect(cx + from, MathF.Min(front, back), cx + to, MathF.Max(front, back));
        }
        float f = cx + fx * edge, b = f - fx * depth;
        return new GroundRect(MathF.Min(f, b), cz + from, MathF.Max(f, b), cz + to);
    }

    /// <summary>The town square: lawns, crossing paths, a fountain, trees and benches.</summary>
    private static void Park(TownPlan plan, MeshBuilder mesh, float cx, float cz)
    {
        float y = KerbHeight + 0.006f, i = BlockInnerHalf;
        mesh.AddGroundRect(cx - 1.5f, cz - i, cx + 1.5f, cz + i, y, TownPalette.Pavement);
        mesh.AddGroundRect(cx - i, cz - 1.5f, cx + i, cz + 1.5f, y, TownPalette.Pavement);
        var fountain = new Vector3(cx, KerbHeight, cz);
        mesh.AddCylinder(fountain, 4.5f, 0.6f, 16, TownPalette.Kerb);
        mesh.AddArc(fountain, 0f, 4.1f, 0f, 360f, 16, KerbHeight + 0.55f, TownPalette.Water);
        mesh.AddCylinder(fountain, 0.5f, 2.2f, 8, TownPalette.Kerb);
        plan.AddRoundSolid(new Vector2(cx, cz), KerbHeight, 4.5f, 0.6f);
        foreach (var (qx, qz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            for (int k = 0; k < 3; k++)
            {
                var at = new Vector2(cx + qx * (10f + k * 7f), cz + qz * (22f - k * 5f));
                StreetFurniture.Tree(plan, mesh, at, KerbHeight);
                StreetFurniture.Bench(plan, mesh, new Vector2(cx + qx * (8f + k * 8f), cz + qz * 3f), KerbHeight, 0, qz);
            }
    }

    /// <summary>An open asphalt lot level with the street, painted with bays and a slalom of cones.</summary>
    private static void TestLot(MeshBuilder mesh, float cx, float cz)
    {
        float y = 0.006f, h = BlockHalf;
        mesh.AddGroundRect(cx - h, cz - h, cx + h, cz + h, y, TownPalette.LotAsphalt);
        mesh.AddArc(new Vector3(cx, 0f, cz), 24f, 24.3f, 0f, 360f, 32, y + 0.004f, TownPalette.YellowMarking);
        mesh.AddArc(new Vector3(cx, 0f, cz), 14f, 14.3f, 0f, 360f, 24, y + 0.004f, TownPalette.YellowMarking);
        for (int k = -3; k <= 3; k++)
        {
            var cone = new Vector3(cx + k * 4f, y, cz + (k % 2 == 0 ? 19f : -19f));
            mesh.AddCylinder(cone, 0.25f, 0.6f, 4, TownPalette.Cone);
        }
    }
}
