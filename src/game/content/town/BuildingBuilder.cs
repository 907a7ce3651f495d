using System.Numerics;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Content.Town;

/// <summary>
/// A building as a box with rows of windows on every wall and, when it is a shop, a glazed ground floor
/// and an awning on its street side. It goes into its block's mesh and the plan's solids.
/// </summary>
public static class BuildingBuilder
{
    public const float FloorHeight = 3.2f;
    private const float Bay = 3.5f;
    private const float Inset = 0.03f;

    /// <param name="plainFloors">Floors on the street side left without windows, for a front of its own laid over them (glass, a door).</param>
    public static void Add(TownPlan plan, MeshBuilder mesh, GroundRect rect, int floors, Vector4 color, int streetX, int streetZ,
        bool shop, Vector4 awning, bool litWindows, int plainFloors = 0)
    {
        float baseY = TownLayout.KerbHeight, height = floors * FloorHeight;
        mesh.AddBox(new Vector3(rect.CenterX, baseY + height * 0.5f, rect.CenterZ), new Vector3(rect.Width, height, rect.Depth), color);
        // A darker parapet on the roof edge.
        mesh.AddBox(new Vector3(rect.CenterX, baseY + height + 0.25f, rect.CenterZ), new Vector3(rect.Width + 0.2f, 0.5f, rect.Depth + 0.2f), color * 0.8f + new Vector4(0, 0, 0, 0.2f));
        plan.AddSolid(rect, baseY, height);

        foreach (var (fx, fz) in Sides)
        {
            bool street = fx == streetX && fz == streetZ;
            AddWindows(mesh, rect, baseY, floors, fx, fz, firstFloor: street ? Math.Max(shop ? 1 : 0, plainFloors) : 0, litWindows);
            if (street && shop) plan.Solids.Add(AddShopFront(mesh, rect, baseY, fx, fz, awning));
        }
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

    private static void AddWindows(MeshBuilder mesh, GroundRect rect, float baseY, int floors, int fx, int fz, int firstFloor, bool lit)
    {
        var (from, to) = WallSpan(rect, fx);
        int bays = Math.Max(1, (int)((to - from) / Bay));
        float bay = (to - from) / bays;
        for (int f = firstFloor; f < floors; f++)
            for (int b = 0; b < bays; b++)
            {
                float a = from + b * bay + bay * 0.25f, c = from + (b + 1) * bay - bay * 0.25f;
                float y0 = baseY + f * FloorHeight + 0.9f, y1 = y0 + 1.5f;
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
