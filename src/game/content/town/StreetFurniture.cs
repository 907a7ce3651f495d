using System.Numerics;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Content.Town;

/// <summary>
/// Lamps, trees and bins along the kerb, benches by the walls: kept off the middle of the pavement where people walk.
/// Lamps, signs, bins and benches are light props a car knocks over; trees are round, so a car glances off them.
/// </summary>
public static class StreetFurniture
{
    /// <summary>Distance from a block's centre at which lamps and trees stand (just inside the kerb).</summary>
    public const float KerbSide = TownLayout.BlockHalf - 0.6f;
    public const float WallSide = TownLayout.BlockInnerHalf + 0.45f;
    public const float TrunkRadius = 0.25f;

    /// <summary>
    /// The collider of a tall post's foot: wider than the post, as its base plate is, since a tall box on a narrow
    /// base rocks on the solver and never goes to sleep.
    /// </summary>
    public static readonly (Vector3 Center, Vector3 Size) PostFoot = (new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f));

    /// <summary>
    /// The collider of a post above its foot, up to 2.4 m: higher than any car, and no higher, since the solver never
    /// lets a taller thin box in the town go to sleep. Above it the post is only drawn.
    /// </summary>
    public static readonly (Vector3 Center, Vector3 Size) PostShaft = (new Vector3(0f, 1.35f, 0f), new Vector3(0.2f, 2.1f, 0.2f));

    public static void AlongBlock(TownPlan plan, MeshBuilder mesh, float cx, float cz)
    {
        float y = TownLayout.KerbHeight;
        foreach (var (fx, fz) in BuildingBuilder.Sides)
        {
            int i = 0;
            for (float s = -26f; s <= 26.01f; s += 13f, i++)
            {
                var kerb = Place(cx, cz, fx, fz, s, KerbSide);
                if (i % 2 == 0) Lamp(plan, mesh, kerb, y, fx, fz);
                else Tree(plan, mesh, kerb, y);
                if (i != 2) continue;
                Bench(plan, mesh, Place(cx, cz, fx, fz, s + 3f, WallSide), y, fx, fz);
                Bin(plan, mesh, Place(cx, cz, fx, fz, s + 2f, KerbSide), y);
            }
        }
    }

    /// <summary>A point <paramref name="out_"/> from the block centre towards side (fx, fz), <paramref name="along"/> along that side.</summary>
    public static Vector2 Place(float cx, float cz, int fx, int fz, float along, float out_) =>
        new(cx + fx * out_ + fz * along, cz + fz * out_ + fx * along);

    public static void Lamp(TownPlan plan, MeshBuilder mesh, Vector2 at, float y, int fx, int fz)
    {
        var shape = new MeshBuilder();
        shape.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.3f, 0.34f), TownPalette.BasePlate);
        shape.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.09f, 4.9f, 5, TownPalette.Metal);
        var arm = new Vector3(fx, 0f, fz);
        shape.AddBox(new Vector3(0f, 5.1f, 0f) + arm * 0.6f, new Vector3(fx != 0 ? 1.3f : 0.12f, 0.1f, fz != 0 ? 1.3f : 0.12f), TownPalette.Metal);
        shape.AddBox(new Vector3(0f, 4.95f, 0f) + arm * 1.15f, new Vector3(0.45f, 0.18f, 0.45f), TownPalette.LampHead);
        plan.AddProp("Lamp", mesh, shape, new Vector3(at.X, y, at.Y), 60f, PostFoot, PostShaft);
    }

    public static void Tree(TownPlan plan, MeshBuilder mesh, Vector2 at, float y)
    {
        var foot = new Vector3(at.X, y, at.Y);
        mesh.AddCylinder(foot, 0.18f, 2.6f, 5, TownPalette.Trunk);
        mesh.AddBall(foot + new Vector3(0f, 3.6f, 0f), new Vector3(1.6f, 1.5f, 1.6f), TownPalette.Leaves);
        plan.AddRoundSolid(at, y, TrunkRadius, 2.6f);
    }

    public static void Bench(TownPlan plan, MeshBuilder mesh, Vector2 at, float y, int fx, int fz)
    {
        bool alongX = fz != 0;
        var seat = new Vector3(alongX ? 1.8f : 0.5f, 0.08f, alongX ? 0.5f : 1.8f);
        var back = new Vector3(alongX ? 1.8f : 0.08f, 0.45f, alongX ? 0.08f : 1.8f);
        var centre = new Vector3(0f, 0.45f, 0f);
        var shape = new MeshBuilder();
        shape.AddBox(centre, seat, TownPalette.Wood);
        shape.AddBox(centre + new Vector3(-fx * 0.22f, 0.3f, -fz * 0.22f), back, TownPalette.Wood);
        shape.AddBox(centre - new Vector3(0f, 0.22f, 0f), new Vector3(alongX ? 1.6f : 0.4f, 0.4f, alongX ? 0.4f : 1.6f), TownPalette.Metal);
        plan.AddProp("Bench", mesh, shape, new Vector3(at.X, y, at.Y), 40f, (new Vector3(0f, 0.45f, 0f), new Vector3(seat.X, 0.9f, seat.Z)));
    }

    /// <summary>A litter bin on a short post.</summary>
    public static void Bin(TownPlan plan, MeshBuilder mesh, Vector2 at, float y)
    {
        var shape = new MeshBuilder();
        shape.AddCylinder(Vector3.Zero, 0.06f, 0.4f, 5, TownPalette.Metal);
        shape.AddCylinder(new Vector3(0f, 0.4f, 0f), 0.24f, 0.55f, 8, TownPalette.Bin);
        plan.AddProp("Bin", mesh, shape, new Vector3(at.X, y, at.Y), 12f, (new Vector3(0f, 0.48f, 0f), new Vector3(0.48f, 0.95f, 0.48f)));
    }
}
