using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Physics;

/// <summary>
/// The convex hull of a mesh (the object's own mesh when none is set): pick colliders of car parts.
/// Built from points sampled on the hull, which stays robust on arbitrary triangle soups.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    private const int HullDetail = 1;
    private Mesh? mesh;
    private Mesh? sampledMesh;
    private int sampledVersion = -1;
    private Vector3 sampledScale;
    private JVector[] hull = Array.Empty<JVector>();

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.VertexCount == 0) return;
        if (source != sampledMesh || source.Version != sampledVersion || pose.Scale != sampledScale) Sample(source, pose.Scale);
        if (hull.Length == 0) return;
        var points = new JVector[hull.Length];
        var unscaled = pose with { Scale = Vector3.One };
        for (int i = 0; i < hull.Length; i++) points[i] = unscaled.Apply(hull[i].ToV()).ToJ();
        into.Add(new PointCloudShape(points));
    }

    private void Sample(Mesh source, Vector3 scale)
    {
        var positions = source.Positions;
        var scaled = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) scaled[i] = (positions[i] * scale).ToJ();
        hull = HullThickness.Ensure(ShapeHelper.SampleHull(scaled, HullDetail).ToArray());
        sampledMesh = source;
        sampledVersion = source.Version;
        sampledScale = scale;
    }
}
