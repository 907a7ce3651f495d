using System.Numerics;

namespace Torqwerk.Platform.Rendering;

/// <summary>One rigid piece of a skinned mesh: its geometry, where it sits in the whole, and the bone it follows.</summary>
public readonly record struct SkinPart(Mesh Mesh, byte Bone, Vector3 Offset);

/// <summary>Joins rigid pieces into one skinned mesh, so a figure of several segments is one draw.</summary>
public static class SkinnedMeshes
{
    public static Mesh Combine(string name, params SkinPart[] parts)
    {
        int vertices = 0, indexCount = 0;
        foreach (var p in parts) { vertices += p.Mesh.VertexCount; indexCount += p.Mesh.Indices.Length; }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Vector4[vertices];
        var uvs = new Vector2[vertices];
        var bones = new byte[vertices];
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            for (int i = 0; i < m.VertexCount; i++)
            {
                positions[v + i] = m.Positions[i] + p.Offset;
                normals[v + i] = m.Normals.Length == m.VertexCount ? m.Normals[i] : Vector3.UnitY;
                colors[v + i] = m.Colors.Length == m.VertexCount ? m.Colors[i] : Vector4.One;
                uvs[v + i] = m.Uvs.Length == m.VertexCount ? m.Uvs[i] : Vector2.Zero;
                bones[v + i] = p.Bone;
            }
            foreach (int index in m.Indices) indices[k++] = index + v;
            v += m.VertexCount;
        }
        var mesh = new Mesh(name);
        mesh.Set(positions, indices, normals, uvs, colors);
        mesh.BoneIndices = bones;
        return mesh;
    }
}
