using System.Numerics;
using Raylib_cs;
using PMesh = Torqwerk.Platform.Rendering.Mesh;

namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// Our meshes uploaded to the GPU: once, and again when their version changes. Each sub-mesh becomes one
/// or more Raylib meshes (Raylib indices are 16-bit, so big ones are split). A skinned mesh's bone indices go
/// up as its second texture coordinate. Unused uploads are freed.
/// </summary>
internal sealed class GpuMeshes
{
    private const int MaxChunkVertices = 65535;

    internal sealed class Entry
    {
        public int Version;
        public long LastUsed;
        /// <summary>Per sub-mesh, its Raylib pieces.</summary>
        public Mesh[][] Parts = Array.Empty<Mesh[]>();
        public int[] SubMeshTriangles = Array.Empty<int>();
    }

    private readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly UnusedUploads<PMesh> unused = new();

    public int Count => entries.Count;

    public Entry Get(PMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            Upload(mesh, e);
            e.Version = mesh.Version;
        }
        e.LastUsed = unused.Frame;
        return e;
    }

    /// <summary>
    /// Keeps a mesh wanted without drawing it: a renderer culled out of view keeps its upload (made now if it has
    /// none yet), so turning towards it uploads and allocates nothing. A changed mesh waits until it is drawn.
    /// </summary>
    public void Touch(PMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e)) e.LastUsed = unused.Frame;
        else Get(mesh);
    }

    /// <summary>Once a frame: frees what has not been drawn for a while (left scenes).</summary>
    public void EndFrame()
    {
        foreach (var mesh in unused.EndFrame(entries, static e => e.LastUsed))
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }

    private static void Free(Entry e)
    {
        foreach (var parts in e.Parts)
            foreach (var m in parts) Raylib.UnloadMesh(m);
        e.Parts = Array.Empty<Mesh[]>();
    }

    private static void Upload(PMesh mesh, Entry e)
    {
        int subs = mesh.SubMeshCount;
        e.Parts = new Mesh[subs][];
        e.SubMeshTriangles = new int[subs];
        var remap = new int[mesh.VertexCount];
        for (int s = 0; s < subs; s++)
        {
            var range = mesh.GetSubMesh(s);
            var pieces = new List<Mesh>();
            int start = Math.Clamp(range.IndexStart, 0, mesh.Indices.Length);
            int end = Math.Clamp(range.IndexStart + range.IndexCount, start, mesh.Indices.Length);
            end -= (end - start) % 3;
            e.SubMeshTriangles[s] = (end - start) / 3;
            while (start < end) start = UploadChunk(mesh, start, end, remap, pieces);
            e.Parts[s] = pieces.ToArray();
        }
    }

    // Uploads triangles from 'start' until the chunk is full; returns where it stopped.
    private static unsafe int UploadChunk(PMesh src, int start, int end, int[] remap, List<Mesh> into)
    {
        Array.Fill(remap, -1);
        var used = new List<int>();
        var tris = new List<ushort>();
        int i = start;
        var indices = src.Indices;
        for (; i < end; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)remap.Length || (uint)b >= (uint)remap.Length || (uint)c >= (uint)remap.Length) continue;
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 ? 1 : 0) + (remap[c] < 0 ? 1 : 0);
            if (used.Count + fresh > MaxChunkVertices) break;
            // Clockwise fronts become OpenGL's counter-clockwise ones: a, c, b.
            tris.Add(Map(a, remap, used)); tris.Add(Map(c, remap, used)); tris.Add(Map(b, remap, used));
        }
        if (tris.Count == 0) return end;

        var m = new Mesh(used.Count, tris.Count / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocColors(); m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Color>();
        bool skinned = src.IsSkinned;
        if (skinned) m.AllocTexCoords2();
        var bone = skinned ? m.TexCoords2As<Vector2>() : default;
        bool hasN = src.Normals.Length == src.VertexCount, hasUv = src.Uvs.Length == src.VertexCount, hasC = src.Colors.Length == src.VertexCount;
        for (int k = 0; k < used.Count; k++)
        {
            int v = used[k];
            pos[k] = src.Positions[v];
            nor[k] = hasN ? src.Normals[v] : Vector3.UnitY;
            // Our V runs up from the bottom of a texture; Raylib's runs down from the top row.
            uv[k] = hasUv ? new Vector2(src.Uvs[v].X, 1f - src.Uvs[v].Y) : Vector2.Zero;
            col[k] = hasC ? ToColor(src.Colors[v]) : Color.White;
            if (skinned) bone[k] = new Vector2(src.BoneIndices[v], 0f);
        }
        tris.ToArray().AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        DropCpuCopy(ref m);
        into.Add(m);
        return i;
    }

    // Once uploaded, drawing reads the GPU buffers and our mesh keeps the source, so Raylib's copy of the vertices
    // would be a third one. The indices stay: Raylib draws indexed only while the mesh has them.
    private static unsafe void DropCpuCopy(ref Mesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.TexCoords2); m.TexCoords2 = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
    }

    private static ushort Map(int v, int[] remap, List<int> used)
    {
        if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
        return (ushort)remap[v];
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));
}
