using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Town;

/// <summary>
/// Gathers flat-shaded, vertex-coloured shapes into one mesh, so a whole block of the town draws in one
/// call with one plain material. Every face is wound to face its given normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector4> colors = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;
    public bool IsEmpty => indices.Count == 0;

    /// <summary>A quad from four corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c); positions.Add(d);
        for (int k = 0; k < 4; k++) { normals.Add(normal); colors.Add(color); }
        AddFacing(i, i + 1, i + 2, normal);
        AddFacing(i, i + 2, i + 3, normal);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector4 color)
    {
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        for (int k = 0; k < 3; k++) { normals.Add(normal); colors.Add(color); }
        AddFacing(i, i + 1, i + 2, normal);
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

    /// <summary>An upright cylinder (no bottom) standing on <paramref name="baseCenter"/>.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Vector4 color)
    {
        var top = baseCenter + Vector3.UnitY * height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            AddQuad(baseCenter + d0 * radius, top + d0 * radius, top + d1 * radius, baseCenter + d1 * radius, n, color);
            AddTriangle(top, top + d0 * radius, top + d1 * radius, Vector3.UnitY, color);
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

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), indices.ToArray(), normals.ToArray(), colors: colors.ToArray());
        return mesh;
    }

    // Clockwise seen from the front in our left-handed frame: (b - a) x (c - a) points along the normal.
    private void AddFacing(int a, int b, int c, Vector3 normal)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normal) >= 0f) { indices.Add(a); indices.Add(b); indices.Add(c); }
        else { indices.Add(a); indices.Add(c); indices.Add(b); }
    }
}
