using System.Numerics;
using Raylib_cs;

namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// A view's contact shadows as one draw: a quad per caster written into a dynamic mesh each frame (positions
/// in Raylib's frame, the fade in the vertex alpha). The mesh only grows, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    private Mesh mesh;
    private int capacity;

    public ContactShadows() => Grow(128);

    public int Count { get; private set; }

    public void Begin() => Count = 0;

    /// <summary>A blob centred on a point of the shadow plane (our frame), sized in metres, of this opacity.</summary>
    public void Add(Vector3 center, float sizeX, float sizeZ, float opacity)
    {
        // Raylib indices are 16-bit: past that many quads, further casters go without.
        if (Count == capacity && !Grow(capacity * 2)) return;
        var c = Handedness.ToRaylib(center);
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        var pos = mesh.VerticesAs<Vector3>().Slice(Count * 4, 4);
        pos[0] = c + new Vector3(-hx, 0f, -hz);
        pos[1] = c + new Vector3(hx, 0f, -hz);
        pos[2] = c + new Vector3(hx, 0f, hz);
        pos[3] = c + new Vector3(-hx, 0f, hz);
        mesh.ColorsAs<Color>().Slice(Count * 4, 4).Fill(new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)(opacity * 255f + 0.5f), 0, 255)));
        Count++;
    }

    /// <summary>Uploads this frame's quads; the mesh to draw then covers just them.</summary>
    public Mesh Flush()
    {
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, Count * 4 * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, Count * 4 * 4, 0);
        var drawn = mesh;
        drawn.TriangleCount = Count * 2;
        return drawn;
    }

    private bool Grow(int quads)
    {
        quads = Math.Min(quads, 65536 / 4);
        if (quads <= capacity) return false;
        var old = mesh;
        int keep = capacity;
        var m = new Mesh(quads * 4, quads * 2);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocColors(); m.AllocIndices();
        var uv = m.TexCoordsAs<Vector2>();
        var normals = m.NormalsAs<Vector3>();
        var indices = m.IndicesAs<ushort>();
        for (int q = 0; q < quads; q++)
        {
            uv[q * 4] = new Vector2(0f, 0f); uv[q * 4 + 1] = new Vector2(1f, 0f); uv[q * 4 + 2] = new Vector2(1f, 1f); uv[q * 4 + 3] = new Vector2(0f, 1f);
            for (int k = 0; k < 4; k++) normals[q * 4 + k] = Vector3.UnitY;
            // Counter-clockwise seen from above, Raylib's front.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 2); indices[i + 2] = (ushort)(v + 1);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 3); indices[i + 5] = (ushort)(v + 2);
        }
        if (keep > 0)
        {
            old.VerticesAs<Vector3>().Slice(0, keep * 4).CopyTo(m.VerticesAs<Vector3>());
            old.ColorsAs<Color>().Slice(0, keep * 4).CopyTo(m.ColorsAs<Color>());
            Raylib.UnloadMesh(old);
        }
        Raylib.UploadMesh(ref m, true);
        mesh = m;
        capacity = quads;
        return true;
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}
