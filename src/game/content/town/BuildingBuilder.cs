using System.Numerics;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Content.Town;

/// <summary>A building beside another in its row, a narrow gap away: its footprint and height above the kerb.</summary>
public readonly record struct RowNeighbour(GroundRect Rect, float Height);

/// <summary>
/// A building as four walls under a parapet, with rows of windows on every wall and, when it is a shop, a glazed
/// ground floor and an awning on its street side. It goes into its block's mesh and the plan's solids.
/// </summary>
public static class BuildingBuilder
{
    public const float FloorHeight = 3.2f;
    private const float Bay = 3.5f;
    private const float Inset = 0.03f;
    /// <summary>A neighbour at most this far off a wall stands close enough to hide it.</summary>
    private const float NarrowGap = 0.6f;
    /// <summary>
    /// How far into a narrow gap its walls show from a street: deeper in, the gap is seen so edge-on that it is under
    /// a pixel wide. From the gap's top a high camera sees down less than the margin.
    /// </summary>
    private const float GapSeenDepth = 3.5f, GapSeenFromTop = 1f;

    /// <param name="plainFloors">Floors on the street side left without windows, for a front of its own laid over them (glass, a door).</param>
    /// <param name="neighbours">The buildings beside it in its row: the parts of its walls they hide are left out.</param>
    public static void Add(TownPlan plan, MeshBuilder mesh, GroundRect rect, int floors, Vector4 color, int streetX, int streetZ,
        bool shop, Vector4 awning, bool litWindows, int plainFloors = 0, params RowNeighbour[] neighbours)
    {
        float baseY = TownLayout.KerbHeight, height = floors * FloorHeight;
        // No roof under the parapet's top, which covers it.
        mesh.AddBox(new Vector3(rect.CenterX, baseY + height + 0.25f, rect.CenterZ), new Vector3(rect.Width + 0.2f, 0.5f, rect.Depth + 0.2f), color * 0.8f + new Vector4(0, 0, 0, 0.2f));
        plan.AddSolid(rect, baseY, height);

        foreach (var (fx, fz) in Sides)
        {
            bool street = fx == streetX && fz == streetZ;
            var hidden = Hidden(rect, baseY, height, fx, fz, neighbours);
            AddWall(mesh, rect, fx, fz, baseY, baseY + height, color, hidden);
            AddWindows(mesh, rect, baseY, floors, fx, fz, firstFloor: street ? Math.Max(shop ? 1 : 0, plainFloors) : 0, litWindows, hidden);
            if (street && shop) plan.Solids.Add(AddShopFront(mesh, rect, baseY, fx, fz, awning));
        }
    }

    /// <summary>The part of a wall (along it, and up to a height) that a neighbour close beside it hides from every street.</summary>
    private readonly record struct HiddenPart(float From, float To, float Top)
    {
        public bool Covers(float from, float to, float top) => from >= From && to <= To && top <= Top;
    }

    private static HiddenPart? Hidden(GroundRect rect, float baseY, float height, int fx, int fz, RowNeighbour[] neighbours)
    {
        foreach (var n in neighbours)
        {
            // A row's first and last house have an empty place on one side.
            if (n.Height <= 0f) continue;
            float gap = fx > 0 ? n.Rect.MinX - rect.MaxX : fx < 0 ? rect.MinX - n.Rect.MaxX : fz > 0 ? n.Rect.MinZ - rect.MaxZ : rect.MinZ - n.Rect.MaxZ;
            if (gap < 0f || gap > NarrowGap) continue;
            var (from, to) = WallSpan(rect, fx);
            var (nFrom, nTo) = WallSpan(n.Rect, fx);
            var part = new HiddenPart(MathF.Max(from, nFrom) + GapSeenDepth, MathF.Min(to, nTo) - GapSeenDepth,
                baseY + MathF.Min(height, n.Height) - GapSeenFromTop);
            if (part.To > part.From && part.Top > baseY) return part;
        }
        return null;
    }

    /// <summary>A wall as one quad, or, round a hidden part, as the grid of quads left of it (sharing corners, so no seam opens).</summary>
    private static void AddWall(MeshBuilder mesh, GroundRect rect, int fx, int fz, float bottom, float top, Vector4 color, HiddenPart? hidden)
    {
        var (from, to) = WallSpan(rect, fx);
        if (hidden is not { } h)
        {
            WallQuad(mesh, rect, fx, fz, from, to, bottom, top, color, offset: 0f);
            return;
        }
        float[] along = { from, h.From, h.To, to }, up = { bottom, h.Top, top };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                if (i != 1 || j != 0) WallQuad(mesh, rect, fx, fz, along[i], along[i + 1], up[j], up[j + 1], color, offset: 0f);
    }

    public static readonly (int X, int Z)[] Sides = { (0, 1), (1, 0), (0, -1), (-1, 0) };

    /// <summary>A quad on a wall of the rectangle: <paramref name="from"/>..<paramref name="to"/> along the wall, y0..y1 up.</summary>
    public static void WallQuad(MeshBuilder mesh, GroundRect rect, int fx, int fz, float from, float to, float y0, float y1, Vector4 color, float offset = Inset)
    {
        var normal = new Vector3(fx, 0f, fz);
        if (fx != 0)
        {
            float x = fx > 0 ? rect.MaxX + offset : rect.MinX - offset;
            mesh.AddQuad(new(x, y0, from), new(x, y1, from), new(x, y1, to), new(x, y0, to), normal, color);
        }
        else
        {
            float z = fz > 0 ? rect.MaxZ + offset : rect.MinZ - offset;
            mesh.AddQuad(new(from, y0, z), new(from, y1, z), new(to, y1, z), new(to, y0, z), normal, color);
        }
    }

    /// <summary>Start and end of a wall along its own direction.</summary>
    public static (float From, float To) WallSpan(GroundRect rect, int fx) => fx != 0 ? (rect.MinZ, rect.MaxZ) : (rect.MinX, rect.MaxX);

    private static void AddWindows(MeshBuilder mesh, GroundRect rect, float baseY, int floors, int fx, int fz, int firstFloor, bool lit, HiddenPart? hidden)
    {
        var (from, to) = WallSpan(rect, fx);
        int bays = Math.Max(1, (int)((to - from) / Bay));
        float bay = (to - from) / bays;
        for (int f = firstFloor; f < floors; f++)
            for (int b = 0; b < bays; b++)
            {
                float a = from + b * bay + bay * 0.25f, c = from + (b + 1) * bay - bay * 0.25f;
                float y0 = baseY + f * FloorHeight + 0.9f, y1 = y0 + 1.5f;
                if (hidden is { } h && h.Covers(a, c, y1)) continue;
                bool on = lit && ((b * 7 + f * 3 + (int)from) % 5 == 0);
                WallQuad(mesh, rect, fx, fz, a, c, y0, y1, on ? TownPalette.LitWindow : TownPalette.Window);
            }
    }

    /// <summary>The shop's glass, sign and awning; the awning's box is a solid, so the chase camera keeps out from under it.</summary>
    private static StaticBox AddShopFront(MeshBuilder mesh, GroundRect rect, float baseY, int fx, int fz, Vector4 awning)
    {
        var (from, to) = WallSpan(rect, fx);
        WallQuad(mesh, rect, fx, fz, from + 0.6f, to - 0.6f, baseY + 0.4f, baseY + 2.6f, TownPalette.Glass);
        WallQuad(mesh, rect, fx, fz, from + 0.3f, to - 0.3f, baseY + 2.75f, baseY + 3.15f, awning, Inset * 2f);
        // The awning sticks out over the pavement edge of the building, above head height.
        float mid = (from + to) * 0.5f, len = to - from - 0.6f;
        var centre = fx != 0
            ? new Vector3(fx > 0 ? rect.MaxX + 0.6f : rect.MinX - 0.6f, baseY + 2.7f, mid)
            : new Vector3(mid, baseY + 2.7f, fz > 0 ? rect.MaxZ + 0.6f : rect.MinZ - 0.6f);
        var size = fx != 0 ? new Vector3(1.2f, 0.12f, len) : new Vector3(len, 0.12f, 1.2f);
        mesh.AddBox(centre, size, awning);
        return new StaticBox(centre, size);
    }
}
