using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Town;

/// <summary>A box a car can hit, in world space (axis aligned).</summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size);

/// <summary>A round solid standing on the ground (a tree trunk, the roundabout's island): a car glances off it.</summary>
public readonly record struct RoundSolid(Vector2 At, float BaseY, float Radius, float Height);

/// <summary>
/// A light thing at the kerb that a car knocks over: its shape in its own frame (the foot at the origin), where it
/// stands, its boxes for the physics (the first is its foot on the ground) and its mass. While it stands, the same shape is part of <see cref="Piece"/>'s mesh,
/// at vertices <see cref="FirstVertex"/> onwards, so a street of standing props costs no draws of its own.
/// </summary>
public sealed record StreetProp(string Kind, Mesh Shape, Vector3 Foot, IReadOnlyList<(Vector3 Center, Vector3 Size)> Boxes, float Mass,
    MeshBuilder Piece, int FirstVertex, int VertexCount);

/// <summary>
/// What the builders lay out before anything enters a scene: one mesh per block, the footprints that
/// pedestrians must keep out of, and the solid boxes a car can hit. Pure data, so tests can check it.
/// </summary>
public sealed class TownPlan
{
    public List<GroundRect> Footprints { get; } = new();
    public List<StaticBox> Solids { get; } = new();
    public List<RoundSolid> RoundSolids { get; } = new();
    public List<StreetProp> Props { get; } = new();
    public List<(string Name, MeshBuilder Mesh)> Pieces { get; } = new();
    /// <summary>The floor's collider: one flat sheet under everything, not drawn.</summary>
    public MeshBuilder Ground { get; } = new();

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

    /// <summary>A round solid on the ground at height <paramref name="baseY"/>; walkers keep out of the square round it.</summary>
    public void AddRoundSolid(Vector2 at, float baseY, float radius, float height)
    {
        RoundSolids.Add(new RoundSolid(at, baseY, radius, height));
        Footprints.Add(GroundRect.Around(at.X, at.Y, radius, radius));
    }

    /// <summary>
    /// A prop standing at <paramref name="foot"/>: its shape goes into <paramref name="piece"/> there, and walkers keep out
    /// of its foot's footprint.
    /// </summary>
    public void AddProp(string kind, MeshBuilder piece, MeshBuilder shape, Vector3 foot, float mass, params (Vector3 Center, Vector3 Size)[] boxes)
    {
        int first = piece.VertexCount;
        // Built once: the block's mesh copies it in, and the prop's own renderer shows it once knocked over.
        var built = shape.Build(kind);
        using (piece.Place(Matrix4x4.CreateTranslation(foot)))
        using (piece.Paint(Vector4.One))
            piece.Append(built);
        Props.Add(new StreetProp(kind, built, foot, boxes, mass, piece, first, piece.VertexCount - first));
        var (centre, size) = boxes[0];
        Footprints.Add(GroundRect.Around(foot.X + centre.X, foot.Z + centre.Z, size.X * 0.5f, size.Z * 0.5f));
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
