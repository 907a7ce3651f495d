using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Rendering;

/// <summary>
/// Draws a skinned mesh in one call, each vertex following its bone. The mesh is modelled in this object's
/// space in the pose the bones had when bound; after the frame's animation the bone matrices (modelled
/// position to posed position, both in this object's space) are due, and refreshed in place, allocating nothing,
/// when something reads them or the bounds: a run that draws nothing never pays for the pose.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>What the desktop shader holds; a mesh naming more bones draws rigidly.</summary>
    public const int MaxBones = 16;

    /// <summary>The transforms the mesh's bone indices name; usually this object and joints under it.</summary>
    public Transform[] Bones = Array.Empty<Transform>();
    /// <summary>Per bone: this object's space to the bone's, in the modelled pose.</summary>
    public Matrix4x4[] BindPoses = Array.Empty<Matrix4x4>();
    private Matrix4x4[] boneMatrices = Array.Empty<Matrix4x4>();
    private bool poseDue;
    // Per bone, the modelled bounds of its vertices, so culling and shadows follow a swinging limb.
    private Bounds[] boneBounds = Array.Empty<Bounds>();
    private bool[] boneUsed = Array.Empty<bool>();
    private Bounds posed;
    private bool hasPosed;
    private Mesh? boundMesh;
    private int bonesNamed;

    /// <summary>Whether the bones can pose this mesh: the one bound, with a bone for each index (else it is drawn as modelled).</summary>
    public bool CanSkin => Mesh != null && Mesh == boundMesh && Mesh.IsSkinned && bonesNamed <= Bones.Length && Bones.Length <= MaxBones
        && boneMatrices.Length == Bones.Length;

    /// <summary>Per bone: modelled position to posed position, in this object's space, as the bones stood after the last frame.</summary>
    public Matrix4x4[] BoneMatrices
    {
        get
        {
            if (poseDue) Refresh();
            return boneMatrices;
        }
    }

    /// <summary>Adds a renderer whose mesh was modelled in the bones' present pose.</summary>
    public static SkinnedMeshRenderer Add(SceneObject obj, Mesh mesh, Material material, Transform[] bones, bool castShadows = false)
    {
        var r = obj.AddComponent<SkinnedMeshRenderer>();
        r.Materials = new[] { material };
        r.CastShadows = castShadows;
        r.Bind(mesh, bones);
        return r;
    }

    /// <summary>Takes the bones' present pose as the one the mesh was modelled in.</summary>
    public void Bind(Mesh mesh, Transform[] bones)
    {
        Mesh = boundMesh = mesh;
        Bones = bones;
        BindPoses = new Matrix4x4[bones.Length];
        boneMatrices = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            Matrix4x4.Invert(BoneToRoot(bones[i]), out BindPoses[i]);
            boneMatrices[i] = Matrix4x4.Identity;
        }
        boneBounds = new Bounds[bones.Length];
        boneUsed = new bool[bones.Length];
        var positions = mesh.Positions;
        var owners = mesh.BoneIndices;
        bonesNamed = 0;
        foreach (byte b in owners) bonesNamed = Math.Max(bonesNamed, b + 1);
        for (int v = 0; v < owners.Length && v < positions.Length; v++)
        {
            int b = owners[v];
            if (b >= bones.Length) continue;
            if (!boneUsed[b]) { boneBounds[b] = new Bounds(positions[v], Vector3.Zero); boneUsed[b] = true; }
            else boneBounds[b].Encapsulate(positions[v]);
        }
        hasPosed = false;
        poseDue = false;
    }

    /// <summary>Reads the bones' pose into <see cref="BoneMatrices"/> and the posed bounds.</summary>
    public void Refresh()
    {
        poseDue = false;
        if (!CanSkin) return;
        hasPosed = false;
        for (int i = 0; i < Bones.Length; i++)
        {
            var m = BindPoses[i] * BoneToRoot(Bones[i]);
            boneMatrices[i] = m;
            if (!boneUsed[i]) continue;
            var b = boneBounds[i].Transformed(m);
            if (!hasPosed) { posed = b; hasPosed = true; }
            else { posed.Encapsulate(b.Min); posed.Encapsulate(b.Max); }
        }
    }

    protected override Bounds LocalBounds
    {
        get
        {
            if (poseDue) Refresh();
            return hasPosed && CanSkin ? posed : Mesh!.Bounds;
        }
    }

    protected internal override void LateUpdate() => poseDue = true;

    // Walks up to this object composing the local poses; a bone elsewhere goes through world space.
    private Matrix4x4 BoneToRoot(Transform bone)
    {
        var m = Matrix4x4.Identity;
        for (var t = bone; t != null; t = t.Parent)
        {
            if (t == Transform) return m;
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToRoot);
        return bone.LocalToWorld * worldToRoot;
    }
}
