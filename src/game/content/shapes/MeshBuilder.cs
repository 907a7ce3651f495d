using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Shapes;

/// <summary>
/// Collects triangles with normals, vertex colours and UVs, placed by the current placement, and
/// turns them into one mesh, so a car part or a whole block of the town draws in one call with one
/// plain material. Every triangle is wound so that its front faces along its vertex normals, so
/// shapes only have to get their normals right.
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
    public bool IsEmpty => indices.Count == 0;

    /// <summary>Places what is added inside the returned scope by <paramref name="local"/>, within the current placement.</summary>
    public Scope Place(Matrix4x4 local)
    {
        var scope = new Scope(this);
        Placement = local * Placement;
        return scope;
    }

    /// <summary>Paints what is added inside the returned scope with <paramref name="color"/>.</summary>
    public Scope Paint(Vector4 color)
    {
        var scope = new Scope(this);
        Color = color;
        return scope;
    }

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

    /// <summary>A flat quad from four corners in order round its edge, with one normal, in the current colour.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        Vertex(b, normal, new Vector2(1, 0));
        Vertex(c, normal, new Vector2(1, 1));
        Vertex(d, normal, new Vector2(0, 1));
        Quad(i, i + 1, i + 2, i + 3);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        using (Paint(color)) AddQuad(a, b, c, d, normal);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        Vertex(b, normal, new Vector2(1, 0));
        Vertex(c, normal, new Vector2(0.5f, 1));
        Triangle(i, i + 1, i + 2);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector4 color)
    {
        using (Paint(color)) AddTriangle(a, b, c, normal);
    }

    /// <summary>A flat rectangle lying at height y, from (x0, z0) to (x1, z1).</summary>
    public void AddGroundRect(float x0, float z0, float x1, float z1, float y, Vector4 color) =>
        AddQuad(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), Vector3.UnitY, color);

    /// <summary>A box turned about Y by <paramref name="yawDegrees"/>; the bottom face is left out when it sits on the ground.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color, float yawDegrees = 0f, bool bottom = false)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(Vector3 n) => Vector3.Transform(n, rotation);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitX), color);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-Vector3.UnitX), color);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitZ), color);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), N(-Vector3.UnitZ), color);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, color);
        if (bottom) AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), -Vector3.UnitY, color);
    }

    /// <summary>An upright cylinder (no bottom, and no top when something wider sits on it) standing on <paramref name="baseCenter"/>.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Vector4 color, bool top = true)
    {
        var lid = baseCenter + Vector3.UnitY * height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            AddQuad(baseCenter + d0 * radius, lid + d0 * radius, lid + d1 * radius, baseCenter + d1 * radius, n, color);
            if (top) AddTriangle(lid, lid + d0 * radius, lid + d1 * radius, Vector3.UnitY, color);
        }
    }

    private static readonly Vector3[] BallAxes = { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
    private static readonly Vector3[] BallPoles = { Vector3.UnitY, -Vector3.UnitY };

    /// <summary>A low-poly ball (an octahedron split once), for tree crowns and heads.</summary>
    public void AddBall(Vector3 center, Vector3 radii, Vector4 color)
    {
        for (int k = 0; k < 4; k++)
        {
            var a = BallAxes[k];
            var b = BallAxes[(k + 1) % 4];
            foreach (var pole in BallPoles)
            {
                var ab = Vector3.Normalize(a + b);
                var ap = Vector3.Normalize(a + pole);
                var bp = Vector3.Normalize(b + pole);
                Facet(a, ab, ap); Facet(ab, b, bp); Facet(ap, bp, pole); Facet(ab, bp, ap);
            }
        }

        void Facet(Vector3 u, Vector3 v, Vector3 w)
        {
            var n = Vector3.Normalize(u + v + w);
            AddTriangle(center + u * radii, center + v * radii, center + w * radii, n, color);
        }
    }

    /// <summary>A ring sector lying at height y (a curved road or kerb seen from above).</summary>
    public void AddArc(Vector3 center, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, int segments, float y, Vector4 color)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = (fromDegrees + (toDegrees - fromDegrees) * s / segments) * MathF.PI / 180f;
            float a1 = (fromDegrees + (toDegrees - fromDegrees) * (s + 1) / segments) * MathF.PI / 180f;
            Vector3 D(float a, float r) => center + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            AddQuad(D(a0, innerRadius), D(a0, outerRadius), D(a1, outerRadius), D(a1, innerRadius), Vector3.UnitY, color);
        }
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

    /// <summary>Puts the placement and colour back as they were when the scope began.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly MeshBuilder builder;
        private readonly Matrix4x4 placement;
        private readonly Vector4 color;

        internal Scope(MeshBuilder builder)
        {
            this.builder = builder;
            placement = builder.Placement;
            color = builder.Color;
        }

        public void Dispose()
        {
            builder.Placement = placement;
            builder.Color = color;
        }
    }
}
