/*
 * Raises one landmark on a town block: Build picks a method by block kind, and that method works
 * around the block's centre (cx, cz). Visible shapes go into the shared mesh, while what cars and
 * walkers bump into is registered separately on the plan, so a shape and its solid must be changed
 * together. Plain buildings go through BuildingBuilder, which is given both. The remaining sides
 * are filled by BlockBuilder.Houses or, for the two east-facing landmarks, by BackRow.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using static Torqwerk.Content.Town.TownLayout;

namespace Torqwerk.Content.Town;

/// <summary>The places levels send the player to, each recognisable from the street it faces.</summary>
public static class LandmarkBuilder
{
    /// <summary>
    /// Half a metre inside the block's inner half-width; building fronts, fences and roadside props
    /// are measured from this line.
    /// </summary>
    private const float Edge = BlockInnerHalf - 0.5f;

    /// <summary>
    /// Kinds without a case (Houses, Park, TestLot) add nothing here. The Random is the caller's,
    /// so changing how many numbers a landmark draws also changes what is drawn from it afterwards.
    /// </summary>
    public static void Build(TownPlan plan, MeshBuilder mesh, BlockKind kind, float cx, float cz, Random random)
    {
        switch (kind)
        {
            case BlockKind.Garage: Garage(plan, mesh, cx, cz, random); break;
            case BlockKind.PartsStore: PartsStore(plan, mesh, cx, cz, random); break;
            case BlockKind.PetrolStation: PetrolStation(plan, mesh, cx, cz); break;
            case BlockKind.Showroom: Showroom(plan, mesh, cx, cz); break;
            case BlockKind.Junkyard: Junkyard(plan, mesh, cx, cz, random); break;
        }
    }

    /// <summary>A wide workshop with its roller door open onto the north street, houses behind it.</summary>
    private static void Garage(TownPlan plan, MeshBuilder mesh, float cx, float cz, Random random)
    {
        var rect = BlockBuilder.RowRect(cx, cz, 0, 1, -16f, 16f, Edge, 18f);
        BuildingBuilder.Add(plan, mesh, rect, 3, TownPalette.Rgb(0.35f, 0.42f, 0.5f), 0, 1, shop: false, default, litWindows: false, plainFloors: 2);
        float y = KerbHeight;
        // The open door is only a dark quad 8 m wide and 4.8 m high on the front wall, not a hole
        // in it. The yellow lintel starts exactly where it ends and reaches 0.3 m further on each
        // side.
        BuildingBuilder.WallQuad(mesh, rect, 0, 1, cx - 4f, cx + 4f, y, y + 4.8f, TownPalette.DarkOpening);
        BuildingBuilder.WallQuad(mesh, rect, 0, 1, cx - 4.3f, cx + 4.3f, y + 4.8f, y + 5.3f, TownPalette.YellowMarking, 0.06f);
        BuildingBuilder.WallQuad(mesh, rect, 0, 1, cx - 7f, cx + 7f, y + 6.2f, y + 8.4f, TownPalette.Awnings[3], 0.06f);
        BlockBuilder.Houses(plan, mesh, cx, cz, random, skipNorth: true);
    }

    /// <summary>A long shop with a yellow sign and stacks of tyres by its door.</summary>
    private static void PartsStore(TownPlan plan, MeshBuilder mesh, float cx, float cz, Random random)
    {
        var rect = BlockBuilder.RowRect(cx, cz, 0, 1, -18f, 18f, Edge, 14f);
        BuildingBuilder.Add(plan, mesh, rect, 2, TownPalette.Rgb(0.2f, 0.3f, 0.6f), 0, 1, shop: true, TownPalette.Awnings[3], litWindows: false);
        BuildingBuilder.WallQuad(mesh, rect, 0, 1, cx - 10f, cx + 10f, KerbHeight + 4f, KerbHeight + 6f, TownPalette.YellowMarking, 0.06f);
        // Tyres are 0.28 m high but set 0.3 m apart, so a thin gap separates them. Four reach 3 *
        // 0.3 + 0.28 = 1.18 m, which the 1.2 m solids below cover.
        foreach (float x in new[] { cx - 22f, cz > 0 ? cx + 22f : cx + 22f })
            for (int k = 0; k < 4; k++)
                mesh.AddCylinder(new Vector3(x, KerbHeight + k * 0.3f, cz + Edge - 1.5f), 0.55f, 0.28f, 8, TownPalette.Tyre);
        plan.AddSolid(GroundRect.Around(cx - 22f, cz + Edge - 1.5f, 0.6f, 0.6f), KerbHeight, 1.2f);
        plan.AddSolid(GroundRect.Around(cx + 22f, cz + Edge - 1.5f, 0.6f, 0.6f), KerbHeight, 1.2f);
        BlockBuilder.Houses(plan, mesh, cx, cz, random, skipNorth: true);
    }

    /// <summary>A canopy over two pumps facing the east street, a kiosk behind and a tall price sign.</summary>
    private static void PetrolStation(TownPlan plan, MeshBuilder mesh, float cx, float cz)
    {
        float y = KerbHeight, fx = cx + 18f;
        // The slab's underside is at y + 4.85 and the posts end at y + 4.9, so they run slightly
        // into it. The canopy itself gets no solid; the posts and pumps do.
        mesh.AddBox(new Vector3(fx, y + 5.2f, cz), new Vector3(14f, 0.7f, 18f), TownPalette.Rgb(0.9f, 0.9f, 0.9f));
        // The coloured band is 0.1 m larger than the slab each way, so it stands 0.05 m proud and
        // does not share a face with it.
        mesh.AddBox(new Vector3(fx, y + 5.2f, cz), new Vector3(14.1f, 0.3f, 18.1f), TownPalette.Awnings[1]);
        foreach (var (px, pz) in new[] { (-5f, -7f), (-5f, 7f), (5f, -7f), (5f, 7f) })
        {
            mesh.AddBox(new Vector3(fx + px, y + 2.45f, cz + pz), new Vector3(0.4f, 4.9f, 0.4f), TownPalette.Metal);
            plan.AddSolid(GroundRect.Around(fx + px, cz + pz, 0.2f, 0.2f), y, 4.9f);
        }
        // Around takes half sizes: a pump box of 0.8 by 1.2 m is matched by 0.4 and 0.6.
        foreach (float pz in new[] { -3.5f, 3.5f })
        {
            mesh.AddBox(new Vector3(fx, y + 0.8f, cz + pz), new Vector3(0.8f, 1.6f, 1.2f), TownPalette.Awnings[0]);
            plan.AddSolid(GroundRect.Around(fx, cz + pz, 0.4f, 0.6f), y, 1.6f);
        }
        var kiosk = GroundRect.Around(cx - 4f, cz, 6f, 9f);
        BuildingBuilder.Add(plan, mesh, kiosk, 1, TownPalette.Rgb(0.92f, 0.92f, 0.88f), 1, 0, shop: true, TownPalette.Awnings[1], litWindows: false);
        // The sign has its own builder and is modelled around its foot at the origin, because
        // AddProp is given the place where it stands.
        var sign = new MeshBuilder();
        sign.AddBox(new Vector3(0f, 4f, 0f), new Vector3(0.3f, 8f, 0.3f), TownPalette.Metal);
        sign.AddBox(new Vector3(0f, 7f, 0f), new Vector3(0.4f, 2.4f, 1.8f), TownPalette.Awnings[1]);
        sign.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f), TownPalette.BasePlate);
        plan.AddProp("Sign", mesh, sign, new Vector3(cx + 28f, y, cz - 14f), 120f, StreetFurniture.PostFoot, StreetFurniture.PostShaft);
        BackRow(plan, mesh, cx, cz, -1, 0);
    }

    /// <summary>A glass-fronted hall facing the east street, with cars on show in front.</summary>
    private static void Showroom(TownPlan plan, MeshBuilder mesh, float cx, float cz)
    {
        // The front is set back 8 m from the usual line to leave a forecourt; the cars stand 4 m
        // in from that line, in the middle of the strip.
        var rect = BlockBuilder.RowRect(cx, cz, 1, 0, -16f, 16f, Edge - 8f, 16f);
        BuildingBuilder.Add(plan, mesh, rect, 2, TownPalette.Rgb(0.85f, 0.86f, 0.88f), 1, 0, shop: false, default, litWindows: false, plainFloors: 2);
        BuildingBuilder.WallQuad(mesh, rect, 1, 0, cz - 15f, cz + 15f, KerbHeight + 0.2f, KerbHeight + 5.6f, TownPalette.Glass);
        float y = KerbHeight;
        for (int k = -1; k <= 1; k++)
        {
            var car = new Vector3(cx + Edge - 4f, y + 0.55f, cz + k * 8f);
            // The + 4 keeps the index from going negative at k = -1, as % keeps the sign in C#:
            // the three cars take colours 3, 0 and 1.
            mesh.AddBox(car, new Vector3(4.2f, 0.7f, 1.9f), TownPalette.Awnings[(k + 4) % 4]);
            mesh.AddBox(car + new Vector3(-0.3f, 0.6f, 0f), new Vector3(2.2f, 0.55f, 1.7f), TownPalette.Glass);
            plan.AddSolid(GroundRect.Around(car.X, car.Z, 2.1f, 0.95f), y, 1.4f);
        }
        BackRow(plan, mesh, cx, cz, -1, 0);
    }

    /// <summary>A fenced yard of stacked wrecks and tyre piles, its gate on the north street.</summary>
    private static void Junkyard(TownPlan plan, MeshBuilder mesh, float cx, float cz, Random random)
    {
        float y = KerbHeight, e = Edge;
        foreach (var (fx, fz) in BuildingBuilder.Sides)
        {
            // The gate: a gap in the middle of the north fence.
            float[] spans = fz == 1 ? new[] { -e, -5f, 5f, e } : new[] { -e, e };
            // Spans are read as start and end pairs. The north side has two, which leaves a 10 m
            // gate from -5 to 5; the other sides have one full-length pair.
            for (int k = 0; k < spans.Length; k += 2)
            {
                var rect = BlockBuilder.RowRect(cx, cz, fx, fz, spans[k], spans[k + 1], e, 0.2f);
                // Scaling the colour darkens it but scales alpha too; adding 0.15 brings an opaque
                // colour back to alpha 1. The wrecks below do the same with 0.6 and 0.4.
                mesh.AddBox(new Vector3(rect.CenterX, y + 1.1f, rect.CenterZ), new Vector3(rect.Width, 2.2f, rect.Depth), TownPalette.Metal * 0.85f + new Vector4(0, 0, 0, 0.15f));
                plan.AddSolid(rect, y, 2.2f);
            }
        }
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                // Columns stand at -18, -6, 6 and 18 from the centre and rows at -18, -6 and 6, so
                // the ground just inside the north gate stays clear.
                float x = cx - 18f + col * 12f, z = cz - 18f + row * 12f;
                // Next(3) gives 0 to 2, so a stack is one to three wrecks high, 3.6 m at most.
                int high = 1 + random.Next(3);
                for (int k = 0; k < high; k++)
                    mesh.AddBox(new Vector3(x, y + 0.6f + k * 1.2f, z), new Vector3(4.2f, 1.2f, 2f),
                        (k % 2 == 0 ? TownPalette.Rust : TownPalette.Awnings[random.Next(4)] * 0.6f + new Vector4(0, 0, 0, 0.4f)), yawDegrees: random.Next(-12, 12));
                // One upright solid serves the whole stack. It is larger than a wreck's half size
                // of 2.1 by 1 because each is turned by up to 12 degrees, which brings its corners
                // out to about 2.26 by 1.41.
                plan.AddSolid(GroundRect.Around(x, z, 2.3f, 1.4f), y, high * 1.2f);
            }
        // Six tyres reach 5 * 0.3 + 0.28 = 1.78 m, just under the 1.8 m solid.
        for (int k = 0; k < 6; k++)
            mesh.AddCylinder(new Vector3(cx + 22f, y + k * 0.3f, cz + 22f), 0.55f, 0.28f, 8, TownPalette.Tyre);
        plan.AddSolid(GroundRect.Around(cx + 22f, cz + 22f, 0.6f, 0.6f), y, 1.8f);
    }

    /// <summary>Ordinary houses along the side of a landmark's block opposite its front.</summary>
    private static void BackRow(TownPlan plan, MeshBuilder mesh, float cx, float cz, int fx, int fz)
    {
        // Three plots of 20 m at steps of 20.5 m leave half a metre between neighbours; the middle
        // one is a shop.
        for (int k = 0; k < 3; k++)
        {
            var rect = BlockBuilder.RowRect(cx, cz, fx, fz, -Edge + k * 20.5f, -Edge + k * 20.5f + 20f, Edge, 12f);
            // The & 7 keeps the index within 0 to 7 even for a negative cz, so Facades needs at
            // least eight entries. With cz = -80 or 0 the plots take 0, 3 and 6.
            BuildingBuilder.Add(plan, mesh, rect, 3 + k, TownPalette.Facades[(k * 3 + (int)cz) & 7], fx, fz, shop: k == 1, TownPalette.Awnings[k], litWindows: true);
        }
    }
}
