using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangle geometry on the CPU. Triangles are wound clockwise seen from their front side (in our
/// left-handed frame). UV (0,0) is the bottom-left of a texture. Every change bumps <see cref="Version"/>
/// so the renderer uploads the mesh again; between changes it is uploaded once and redrawn.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector4[] colors = Array.Empty<Vector4>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] indices = Array.Empty<int>();
    private byte[] boneIndices = Array.Empty<byte>();
    private SubMesh[] subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Raised by every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public Vector3[] Positions { get => positions; set { positions = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); } }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> or flat-looking light).</summary>
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); MarkChanged(); } }

    /// <summary>RGBA 0..1 per vertex, or empty for white.</summary>
    public Vector4[] Colors { get => colors; set { colors = value ?? Array.Empty<Vector4>(); MarkChanged(); } }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uvs { get => uvs; set { uvs = value ?? Array.Empty<Vector2>(); MarkChanged(); } }

    /// <summary>
    /// The bone each vertex follows (an index into a <see cref="SkinnedMeshRenderer"/>'s bones), or empty for a
    /// rigid mesh. One bone per vertex is enough for a figure of stiff segments.
    /// </summary>
    public byte[] BoneIndices { get => boneIndices; set { boneIndices = value ?? Array.Empty<byte>(); MarkChanged(); } }

    public bool IsSkinned => boneIndices.Length > 0 && boneIndices.Length == positions.Length;

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get => indices; set { indices = value ?? Array.Empty<int>(); MarkChanged(); } }

    /// <summary>Index ranges drawn with the renderer's materials in order; empty means one range over all indices.</summary>
    public SubMesh[] SubMeshes { get => subMeshes; set { subMeshes = value ?? Array.Empty<SubMesh>(); MarkChanged(); } }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public int SubMeshCount => subMeshes.Length == 0 ? 1 : subMeshes.Length;

    public SubMesh GetSubMesh(int index) => subMeshes.Length == 0 ? new SubMesh(0, indices.Length) : subMeshes[index];

    /// <summary>Sets everything at once (one version bump).</summary>
    public void Set(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Vector4[]? colors = null)
    {
        this.positions = positions;
        this.indices = indices;
        this.normals = normals ?? Array.Empty<Vector3>();
        this.uvs = uvs ?? Array.Empty<Vector2>();
        this.colors = colors ?? Array.Empty<Vector4>();
        boneIndices = Array.Empty<byte>();
        subMeshes = Array.Empty<SubMesh>();
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { Bounds = default; return; }
        Vector3 min = positions[0], max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted), facing the clockwise front.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Left-handed and clockwise: (b - a) x (c - a) points out of the front.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }
}
