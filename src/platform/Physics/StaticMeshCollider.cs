using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// A static triangle mesh for ground and streets (the object's own mesh when none is set). It never
/// joins a rigid body. Neighbouring triangles are connected, so bodies slide over inner edges without bumps.
/// </summary>
public sealed class StaticMeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }

    internal override bool CanJoinBody => false;

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.TriangleCount == 0) return;
        var positions = source.Positions;
        var vertices = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) vertices[i] = pose.Apply(positions[i]).ToJ();
        var triangles = new TriangleMesh(vertices, source.Indices, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) into.Add(shape);
    }
}
