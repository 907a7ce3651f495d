using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Garage;

/// <summary>
/// The workshop the cars are overhauled in, around the lift at its centre: concrete floor with the bay
/// marked out, walls with a roll-up door at the front and windows along the sides, beams and ceiling lamps,
/// the in-ground lift, a workbench, the tool wall, a tyre stack and shelves. All of it static, so it is merged into
/// four meshes: the lit shell, the floor's slabs, the lit fittings, and the glowing panes and lamps.
/// </summary>
public static class GarageRoom
{
    public const float HalfWidth = 7f, HalfDepth = 8f, Height = 4.6f;
    /// <summary>Where the display piece turns, on a pedestal in the back-left corner.</summary>
    public static readonly Vector3 TurntablePoint = new(-5.6f, 1.25f, -6.6f);

    public static void Build(Scene scene, SceneObject root)
    {
        var shell = new MeshBuilder();
        var slabs = new MeshBuilder();
        var fittings = new MeshBuilder();
        var glow = new MeshBuilder();
        Floor(shell, slabs);
        Shell(shell, glow);
        GarageFittings.LiftPillar(fittings);
        GarageFittings.Workbench(fittings);
        GarageFittings.ToolWall(fittings);
        GarageFittings.TyreStack(fittings);
        GarageFittings.Shelves(fittings);
        GarageFittings.Pedestal(fittings, TurntablePoint);
        Add(scene, root, "GarageShell", shell, unlit: false);
        MeshRenderer.Add(scene.CreateObject("GarageSlabs", root), slabs.Build("GarageSlabs"), new Material(Vector4.One, SlabPattern(), "GarageSlabs"));
        Add(scene, root, "GarageFittings", fittings, unlit: false);
        Add(scene, root, "GarageGlow", glow, unlit: true);

        var floor = scene.CreateObject("GarageFloor", root);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f);
        floor.Layer = SolidLayer;
        // The walls and the ceiling stop the garage camera: it stays in the room whatever way it turns.
        Solid(scene, root, "GarageWallLeft", new Vector3(-HalfWidth - 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height, HalfDepth * 2f));
        Solid(scene, root, "GarageWallRight", new Vector3(HalfWidth + 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height, HalfDepth * 2f));
        Solid(scene, root, "GarageWallBack", new Vector3(0f, Height * 0.5f, -HalfDepth - 0.5f), new Vector3(HalfWidth * 2f, Height, 1f));
        Solid(scene, root, "GarageWallFront", new Vector3(0f, Height * 0.5f, HalfDepth + 0.5f), new Vector3(HalfWidth * 2f, Height, 1f));
        Solid(scene, root, "GarageCeiling", new Vector3(0f, Height + 0.5f, 0f), new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f));
    }

    /// <summary>The layer of the room's floor, walls and ceiling, which the garage camera keeps in front of.</summary>
    public const int SolidLayer = 9;

    private static void Solid(Scene scene, SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var solid = scene.CreateObject(name, root);
        solid.Transform.LocalPosition = centre;
        solid.AddComponent<BoxCollider>().Size = size;
        solid.Layer = SolidLayer;
    }

    private static void Add(Scene scene, SceneObject root, string name, MeshBuilder mesh, bool unlit)
    {
        var obj = scene.CreateObject(name, root);
        MeshRenderer.Add(obj, mesh.Build(name), new Material(Vector4.One, name: name) { Unlit = unlit });
    }

    /// <summary>Each floor slab's side: the slab texture, a two-by-two checker with a texel to a slab, repeats every two.</summary>
    private const float SlabSize = 2f;
    /// <summary>Marks the slabs in the floor's mosaic: the texture gives them their shades.</summary>
    private static readonly Vector4 SlabsMark = Vector4.One;

    /// <summary>
    /// Concrete slabs in two shades, the bay's yellow lines around the lift and the lift's plates, laid as one mosaic
    /// so no slab is drawn under a line or a plate. The slabs take their shades from a checker texture, so what shows
    /// of them is a few large pieces, not a seam at every slab; the lines and plates go in with the shell.
    /// </summary>
    private static void Floor(MeshBuilder shell, MeshBuilder slabs)
    {
        var floor = new FlatMosaic();
        floor.Add(-HalfWidth, -HalfDepth, HalfWidth, HalfDepth, SlabsMark);
        foreach (float x in new[] { -2.6f, 2.48f })
            floor.Add(x, -3.8f, x + 0.12f, 3.8f, GaragePalette.BayLine);
        foreach (float z in new[] { -3.8f, 3.68f })
            floor.Add(-2.6f, z, 2.6f, z + 0.12f, GaragePalette.BayLine);
        GarageFittings.LiftPlates(floor);
        static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);
        floor.Build(shell, Ground, Vector3.UnitY, which: c => c != SlabsMark);
        floor.Build(slabs, Ground, Vector3.UnitY, which: c => c == SlabsMark,
            uv: p => new Vector2((p.X + HalfWidth) / (2f * SlabSize), (p.Y + HalfDepth) / (2f * SlabSize)));
    }

    private static Texture SlabPattern()
    {
        var pattern = new Texture(2, 2, "GarageSlabs") { Filter = TextureFilter.Point };
        // The room's corner slab is the light one; a texture's V counts up from its bottom row.
        for (int u = 0; u < 2; u++)
        for (int v = 0; v < 2; v++)
            pattern.SetPixel(u, 1 - v, (u + v) % 2 == 0 ? GaragePalette.Concrete : GaragePalette.ConcreteDark);
        return pattern;
    }

    private static void Shell(MeshBuilder m, MeshBuilder glow)
    {
        float w = HalfWidth, d = HalfDepth, h = Height;
        // Walls facing in: a dark band low down where the oil splashes, a light paint above.
        const float band = 1.1f;
        Wall(m, new(-w, 0, -d), new(w, 0, -d), Vector3.UnitZ, band, h);
        Wall(m, new(w, 0, -d), new(w, 0, d), -Vector3.UnitX, band, h);
        Wall(m, new(-w, 0, d), new(-w, 0, -d), Vector3.UnitX, band, h);
        // The front wall leaves the door opening between x = -3 and 3, up to 3.4 m.
        // Their ends run into the door frame, so the rail's end is not laid on the frame's side.
        Wall(m, new(-w, 0, d), new(-3.05f, 0, d), -Vector3.UnitZ, band, h);
        Wall(m, new(3.05f, 0, d), new(w, 0, d), -Vector3.UnitZ, band, h);
        m.AddQuad(new(-3f, 3.4f, d), new(-3f, h, d), new(3f, h, d), new(3f, 3.4f, d), -Vector3.UnitZ, GaragePalette.WallPaint);
        RollUpDoor(m, d);

        m.AddQuad(new(-w, h, -d), new(w, h, -d), new(w, h, d), new(-w, h, d), -Vector3.UnitY, GaragePalette.Ceiling);
        foreach (float z in new[] { -6f, -2f, 2f, 6f })
            m.AddBox(new(0f, h - 0.18f, z), new(w * 2f, 0.36f, 0.3f), GaragePalette.Beam, bottom: true);
        // A hanging lamp between each pair of beams, its tube glowing underneath.
        foreach (float z in new[] { -4f, 0f, 4f })
        foreach (float x in new[] { -2.5f, 2.5f })
        {
            m.AddBox(new(x, h - 0.9f, z), new(1.6f, 0.08f, 0.32f), GaragePalette.LampHousing);
            m.AddBox(new(x, h - 0.45f, z), new(0.03f, 0.9f, 0.03f), GaragePalette.Beam);
            float y = h - 0.95f;
            glow.AddQuad(new(x - 0.75f, y, z - 0.12f), new(x + 0.75f, y, z - 0.12f), new(x + 0.75f, y, z + 0.12f), new(x - 0.75f, y, z + 0.12f),
                -Vector3.UnitY, GaragePalette.LampLight);
        }
        Windows(m, glow);
    }

    private static void Wall(MeshBuilder m, Vector3 from, Vector3 to, Vector3 inward, float band, float height)
    {
        var up = Vector3.UnitY;
        var f = from + inward * 0.001f;
        var t = to + inward * 0.001f;
        m.AddQuad(f, f + up * band, t + up * band, t, inward, GaragePalette.WallBand);
        m.AddQuad(f + up * band, f + up * height, t + up * height, t + up * band, inward, GaragePalette.WallPaint);
        // A skirting rail where the two paints meet.
        var mid = (from + to) * 0.5f + up * band + inward * 0.03f;
        var along = Vector3.Abs(to - from);
        // Standing just off the wall, so its back does not share the wall's plane with what is built into the wall.
        m.AddBox(mid, new Vector3(MathF.Max(along.X, 0.05f), 0.08f, MathF.Max(along.Z, 0.05f)), GaragePalette.Beam, bottom: true);
    }

    /// <summary>The door, rolled down: ribbed slats in the opening, with its frame.</summary>
    private static void RollUpDoor(MeshBuilder m, float d)
    {
        for (int i = 0; i < 10; i++)
        {
            float y = i * 0.34f;
            var colour = i % 2 == 0 ? GaragePalette.Door : GaragePalette.DoorRib;
            m.AddQuad(new(-3f, y, d - 0.05f), new(-3f, y + 0.34f, d - 0.05f), new(3f, y + 0.34f, d - 0.05f), new(3f, y, d - 0.05f), -Vector3.UnitZ, colour);
        }
        m.AddBox(new(-3.1f, 1.75f, d - 0.1f), new(0.2f, 3.5f, 0.2f), GaragePalette.Frame);
        m.AddBox(new(3.1f, 1.75f, d - 0.1f), new(0.2f, 3.5f, 0.2f), GaragePalette.Frame);
        m.AddBox(new(0f, 3.5f, d - 0.2f), new(6.4f, 0.4f, 0.4f), GaragePalette.Frame, bottom: true);
    }

    /// <summary>Three windows in each side wall: a frame, crossbars and daylight panes.</summary>
    private static void Windows(MeshBuilder m, MeshBuilder glow)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth - 0.02f);
            var inward = new Vector3(-side, 0f, 0f);
            foreach (float z in new[] { -4.5f, 0f, 4.5f })
            {
                const float y0 = 2f, y1 = 3.5f, half = 0.9f;
                glow.AddQuad(new(x, y0, z - half), new(x, y1, z - half), new(x, y1, z + half), new(x, y0, z + half), inward, GaragePalette.Daylight);
                float fx = x - side * 0.04f;
                m.AddBox(new(fx, y0, z), new(0.1f, 0.1f, half * 2f + 0.1f), GaragePalette.Frame, bottom: true);
                m.AddBox(new(fx, y1, z), new(0.1f, 0.1f, half * 2f + 0.1f), GaragePalette.Frame, bottom: true);
                m.AddBox(new(fx, (y0 + y1) * 0.5f, z), new(0.06f, 0.05f, half * 2f), GaragePalette.Frame, bottom: true);
                foreach (float dz in new[] { -half, 0f, half })
                    m.AddBox(new(fx, (y0 + y1) * 0.5f, z + dz), new(0.1f, y1 - y0, 0.08f), GaragePalette.Frame, bottom: true);
            }
        }
    }
}
