using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// Collects triangles with normals, vertex colours and UVs, placed by the current placement, and
/// turns them into one mesh. Every triangle is wound so that its front faces along its vertex
/// normals, so shapes only have to get their normals right.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Rotation, uniform scale and offset applied to the vertices added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Places what is added inside the returned scope by <paramref name="local"/>, within the current placement.</summary>
    public PlacementScope Place(Matrix4x4 local) => new(this, local);

    /// <summary>Paints what is added inside the returned scope with <paramref name="color"/>.</summary>
    public ColorScope Paint(Vector4 color) => new(this, color);

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, Placement));
        var n = Vector3.TransformNormal(normal, Placement);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(Color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing along its vertex normals; a degenerate one is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad from four corners in order round its edge, with one normal.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        Vertex(b, normal, new Vector2(1, 0));
        Vertex(c, normal, new Vector2(1, 1));
        Vertex(d, normal, new Vector2(0, 1));
        Quad(i, i + 1, i + 2, i + 3);
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        Vertex(b, normal, new Vector2(1, 0));
        Vertex(c, normal, new Vector2(0.5f, 1));
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>Copies a finished mesh in, placed and tinted by the current placement and colour.</summary>
    public void Append(Mesh mesh)
    {
        int start = positions.Count;
        var meshColors = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var normal = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals[i] : Vector3.UnitY;
            var uv = mesh.Uvs.Length == mesh.VertexCount ? mesh.Uvs[i] : Vector2.Zero;
            Vertex(mesh.Positions[i], normal, uv);
            if (meshColors.Length == mesh.VertexCount) colors[^1] = meshColors[i] * Color;
        }
        foreach (int index in mesh.Indices) indices.Add(start + index);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }

    public readonly struct PlacementScope : IDisposable
    {
        private readonly MeshBuilder builder;
        private readonly Matrix4x4 previous;

        internal PlacementScope(MeshBuilder builder, Matrix4x4 local)
        {
            this.builder = builder;
            previous = builder.Placement;
            builder.Placement = local * previous;
        }

        public void Dispose() => builder.Placement = previous;
    }

    public readonly struct ColorScope : IDisposable
    {
        private readonly MeshBuilder builder;
        private readonly Vector4 previous;

        internal ColorScope(MeshBuilder builder, Vector4 color)
        {
            this.builder = builder;
            previous = builder.Color;
            builder.Color = color;
        }

        public void Dispose() => builder.Color = previous;
    }
}
