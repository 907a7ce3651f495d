using System.Numerics;
using Torqwerk.Content.Shapes;

namespace Torqwerk.Content.Town;

/// <summary>A box a car can hit, in world space (axis aligned).</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size);

/// <summary>
/// What the builders lay out before anything enters a scene: one mesh per block, the footprints that
/// pedestrians must keep out of, and the solid boxes a car can hit. Pure data, so tests can check it.
/// </summary>
public sealed class TownPlan
{
    public List<GroundRect> Footprints { get; } = new();
    public List<StaticBox> Solids { get; } = new();
    public List<(string Name, MeshBuilder Mesh)> Pieces { get; } = new();

    public MeshBuilder Piece(string name)
    {
        var builder = new MeshBuilder();
        Pieces.Add((name, builder));
        return builder;
    }

    /// <summary>A solid standing on the ground at height <paramref name="baseY"/>, that walkers avoid too.</summary>
    public void AddSolid(GroundRect rect, float baseY, float height, bool blocksWalkers = true)
    {
        Solids.Add(new StaticBox(new Vector3(rect.CenterX, baseY + height * 0.5f, rect.CenterZ), new Vector3(rect.Width, height, rect.Depth)));
        if (blocksWalkers) Footprints.Add(rect);
    }

    /// <summary>The whole town, laid out the same way every time.</summary>
    public static TownPlan Create()
    {
        var plan = new TownPlan();
        StreetLayer.Build(plan);
        foreach (float x in TownLayout.BlockCenters)
            foreach (float z in TownLayout.BlockCenters)
                BlockBuilder.Build(plan, Landmarks.KindOf(x, z), x, z);
        EdgeBuilder.Build(plan);
        return plan;
    }
}
