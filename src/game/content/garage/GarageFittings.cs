using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Content.Town;
using P = Torqwerk.Content.Garage.GaragePalette;

namespace Torqwerk.Content.Garage;

/// <summary>The workshop's furniture, each piece added into the fittings mesh at its place in the room.</summary>
internal static class GarageFittings
{
    /// <summary>
    /// An in-ground lift, flush with the floor so it never stands between the camera and the car: the pit frame and
    /// two runway plates under the wheel lines with their rams, laid into the floor.
    /// </summary>
    public static void LiftPlates(FlatMosaic floor)
    {
        floor.Add(-1.45f, -3.1f, 1.45f, 3.1f, P.DarkSteel);
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * 0.4f, outer = side * 1.3f;
            floor.Add(inner, -2.9f, outer, 2.9f, P.Shade(P.Steel, 0.7f));
            floor.Add(inner, -2.9f, outer, -2.75f, P.LiftRed);
            floor.Add(inner, 2.75f, outer, 2.9f, P.LiftRed);
        }
    }

    /// <summary>The lift's control pillar, out by the wall beyond the circle the camera walks around the car.</summary>
    public static void LiftPillar(MeshBuilder m)
    {
        m.AddBox(new(5.9f, 0.55f, -1f), new(0.3f, 1.1f, 0.3f), P.LiftRed);
        m.AddBox(new(5.75f, 0.95f, -1f), new(0.02f, 0.2f, 0.16f), P.DarkSteel);
    }

    /// <summary>The workbench along the back wall: top, legs, a drawer unit, a vice and a few things lying on it.</summary>
    public static void Workbench(MeshBuilder m)
    {
        var centre = new Vector3(3f, 0f, -7.45f);
        m.AddBox(centre + new Vector3(0f, 0.9f, 0f), new(3.6f, 0.08f, 0.9f), P.Wood, bottom: true);
        foreach (float dx in new[] { -1.7f, 1.7f })
        foreach (float dz in new[] { -0.38f, 0.38f })
            m.AddBox(centre + new Vector3(dx, 0.43f, dz), new(0.08f, 0.86f, 0.08f), P.DarkSteel);
        m.AddBox(centre + new Vector3(1f, 0.45f, 0f), new(1.2f, 0.8f, 0.8f), P.ToolRed);
        for (int i = 0; i < 3; i++)
            m.AddBox(centre + new Vector3(1f, 0.2f + i * 0.26f, 0.41f), new(1.1f, 0.2f, 0.02f), P.Shade(P.DarkSteel, 1.3f));
        m.AddBox(centre + new Vector3(-1.4f, 1.02f, 0.3f), new(0.22f, 0.16f, 0.18f), P.DarkSteel);
        m.AddBox(centre + new Vector3(-1.4f, 1.13f, 0.3f), new(0.3f, 0.05f, 0.1f), P.Steel);
        m.AddBox(centre + new Vector3(-0.3f, 0.97f, 0.1f), new(0.5f, 0.06f, 0.3f), P.ToolRed);
        m.AddCylinder(centre + new Vector3(0.4f, 0.94f, -0.1f), 0.08f, 0.22f, 10, P.OilCan);
    }

    /// <summary>The pegboard over the bench with spanners in a row, a hammer, a saw and screwdrivers.</summary>
    public static void ToolWall(MeshBuilder m)
    {
        const float z = -7.97f;
        m.AddBox(new(3f, 2f, z), new(3.4f, 1.4f, 0.04f), P.Pegboard);
        for (int i = 0; i < 8; i++)
        {
            float length = 0.2f + i * 0.035f;
            m.AddBox(new(1.6f + i * 0.14f, 2.35f - length * 0.5f, z + 0.04f), new(0.035f, length, 0.02f), P.Steel);
        }
        m.AddBox(new(3.05f, 2.2f, z + 0.05f), new(0.05f, 0.45f, 0.03f), P.Wood);
        m.AddBox(new(3.05f, 2.44f, z + 0.06f), new(0.22f, 0.08f, 0.06f), P.DarkSteel);
        m.AddBox(new(3.8f, 2.1f, z + 0.03f), new(0.7f, 0.22f, 0.01f), P.Steel);
        m.AddBox(new(3.35f, 2.1f, z + 0.04f), new(0.2f, 0.12f, 0.03f), P.ToolRed);
        for (int i = 0; i < 5; i++)
        {
            float x = 3.3f + i * 0.12f;
            m.AddBox(new(x, 1.55f, z + 0.04f), new(0.035f, 0.12f, 0.035f), i % 2 == 0 ? P.ToolRed : P.OilCan);
            m.AddBox(new(x, 1.43f, z + 0.04f), new(0.01f, 0.14f, 0.01f), P.Steel);
        }
    }

    /// <summary>Two stacks of old tyres in the front-right corner.</summary>
    public static void TyreStack(MeshBuilder m)
    {
        Stack(m, new(5.9f, 0f, 6.4f), 5);
        Stack(m, new(5.1f, 0f, 7.1f), 3);
    }

    private static void Stack(MeshBuilder m, Vector3 at, int tyres)
    {
        for (int i = 0; i < tyres; i++)
        {
            var baseCentre = at + new Vector3(0.03f * (i % 2), i * 0.24f, 0f);
            m.AddCylinder(baseCentre, 0.36f, 0.23f, 16, P.Rubber);
            m.AddCylinder(baseCentre + new Vector3(0f, 0.231f, 0f), 0.2f, 0.002f, 12, P.Shade(P.Rubber, 0.5f));
        }
    }

    /// <summary>A steel shelf unit on the left wall with boxes and oil cans.</summary>
    public static void Shelves(MeshBuilder m)
    {
        const float x = -6.55f;
        foreach (float z in new[] { 1f, 5f })
        foreach (float dx in new[] { -0.28f, 0.28f })
            m.AddBox(new(x + dx, 1.2f, z), new(0.05f, 2.4f, 0.05f), P.ShelfBlue);
        for (int level = 0; level < 4; level++)
        {
            float y = 0.25f + level * 0.65f;
            m.AddBox(new(x, y, 3f), new(0.62f, 0.04f, 4.05f), P.ShelfBlue, bottom: true);
            for (int k = 0; k < 5; k++)
            {
                float z = 1.5f + k * 0.75f + (level % 2) * 0.2f;
                if ((k + level) % 3 == 0)
                    for (int c = 0; c < 3; c++) m.AddCylinder(new(x + 0.05f, y + 0.02f, z + c * 0.16f - 0.16f), 0.06f, 0.2f, 8, level % 2 == 0 ? P.OilCan : P.ToolRed);
                else
                    m.AddBox(new(x + 0.02f, y + 0.19f, z), new(0.46f, 0.34f, 0.5f), P.Shade(P.Cardboard, 0.9f + 0.05f * k));
            }
        }
    }

    /// <summary>The pedestal the display piece turns on: a column under a wider disc, which hides the column's top.</summary>
    public static void Pedestal(MeshBuilder m, Vector3 top)
    {
        m.AddCylinder(new(top.X, 0f, top.Z), 0.45f, top.Y - 0.05f, 20, P.DarkSteel, top: false);
        m.AddCylinder(new(top.X, top.Y - 0.05f, top.Z), 0.5f, 0.05f, 20, P.Steel);
    }
}
