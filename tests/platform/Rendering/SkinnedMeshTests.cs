/*
 * These tests pose a two-bone figure and check the skinning data that comes out. Figure builds it
 * inside a scene builder: two boxes are combined into one mesh, each tied to a bone index, and the
 * renderer gets the root and joint transforms in that same order. Tests turn the joint directly or
 * through an Animator, step the driver so the pose is taken up, and then read BoneMatrices and
 * WorldBounds. Bone matrices are expected in the root's space, bounds in world space.
 */
using System.Numerics;
using Torqwerk.Platform.Animation;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Rendering;

public class SkinnedMeshTests
{
    // A 2 m pole on the root and a 1 m arm hanging from a joint at its top, modelled straight down.
    private static readonly Vector3 JointAt = new(0.5f, 2f, 0f);

    /// <summary>
    /// The root is moved and turned on purpose: with it at the origin, a mix-up of world space and
    /// root space would go unnoticed.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Transform Joint) Figure(Scene s)
    {
        var root = s.CreateObject("Figure");
        root.Transform.Position = new Vector3(10f, 0f, -4f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var joint = s.CreateObject("Arm", root);
        joint.Transform.LocalPosition = JointAt;
        var pole = PrimitiveMeshes.Box(new Vector3(0.2f, 2f, 0.2f));
        var arm = PrimitiveMeshes.Box(new Vector3(0.1f, 1f, 0.1f));
        // The offsets are the box centres. The pole centred at y = 1 spans 0 to 2, and the arm
        // centred at (0.5, 1.5, 0) spans 1 to 2, so its top meets the joint. The numbers 0 and 1
        // index the bone array passed to Add below, so the two orders must agree.
        var mesh = SkinnedMeshes.Combine("Figure",
            new SkinPart(pole, 0, new Vector3(0f, 1f, 0f)), new SkinPart(arm, 1, JointAt - new Vector3(0f, 0.5f, 0f)));
        var r = SkinnedMeshRenderer.Add(root, mesh, new Material(Vector4.One), new[] { root.Transform, joint.Transform });
        return (r, joint.Transform);
    }

    [Fact]
    public void Combined_pieces_keep_their_geometry_and_carry_their_bone()
    {
        var driver = TestScene.Load(s => Figure(s));
        var r = driver.Scene.FindComponents<SkinnedMeshRenderer>().Single();
        var mesh = r.Mesh!;
        Assert.True(mesh.IsSkinned);
        // A box has 24 vertices, four for each of six faces so that normals stay sharp, and 12
        // triangles; two boxes double both.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // The pole reaches x = 0.1 and the arm starts at x = 0.45, so 0.3 separates the vertices
        // of bone 0 from those of bone 1.
        for (int v = 0; v < mesh.VertexCount; v++)
            Assert.Equal(mesh.Positions[v].X > 0.3f ? 1 : 0, mesh.BoneIndices[v]);
        Assert.True(r.CanSkin);
    }

    public static TheoryData<float> Swings => new() { 0f, 90f, -45f, 180f };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_bone_matrix_carries_its_vertices_as_the_joint_turns_and_the_bounds_follow(float degrees)
    {
        SkinnedMeshRenderer r = null!;
        Transform joint = null!;
        var driver = TestScene.Load(s => (r, joint) = Figure(s));
        // One frame runs in the rest pose first, so the second step has to replace matrices that
        // were already computed.
        driver.Step();
        joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        driver.Step();

        // The hand, 1 m below the joint as modelled, lands where the turned joint puts it, in the root's space.
        var hand = JointAt - Vector3.UnitY;
        // At 90 degrees about X, straight down turns to -Z, so the hand modelled at (0.5, 1, 0) is
        // expected at (0.5, 2, -1). At 180 degrees it points up, to (0.5, 3, 0).
        var expected = JointAt + Vector3.Transform(-Vector3.UnitY, joint.LocalRotation);
        AssertNear(expected, Vector3.Transform(hand, r.BoneMatrices[1]));
        // Bone 0 is the root itself, so relative to the root it does not move, whatever the root's
        // place in the world.
        Assert.Equal(Matrix4x4.Identity, r.BoneMatrices[0]);

        // The world bounds hold the posed hand, wherever the swing takes it.
        var world = r.WorldBounds;
        var handInWorld = r.Transform.TransformPoint(expected);
        // The hand may lie right on the surface of the bounds, so it is pulled 1% towards the
        // centre to keep rounding from deciding the result.
        Assert.True(world.Contains(handInWorld + (world.Center - handInWorld) * 0.01f), $"{handInWorld} outside {world}");
    }

    [Fact]
    public void An_animator_swinging_the_joint_changes_the_bone_matrices_every_frame_in_place()
    {
        SkinnedMeshRenderer r = null!;
        var driver = TestScene.Load(s =>
        {
            (r, _) = Figure(s);
            r.SceneObject.AddComponent<Animator>().Controller = new AnimatorController("Swing")
                .AddState("Swinging", 0f, new LimbMotion("Arm", Vector3.UnitX, 40f, 1f));
        });
        driver.Step();
        var matrices = r.BoneMatrices;
        // Matrix4x4 is a struct, so this is a copy that later frames cannot alter, while the array
        // held above is the live one.
        var last = matrices[1];
        for (int frame = 0; frame < 20; frame++)
        {
            driver.Step();
            Assert.NotEqual(last, r.BoneMatrices[1]);
            last = r.BoneMatrices[1];
        }
        // The same array is refilled each frame, so a caller that wants to keep a pose has to copy
        // the elements.
        Assert.Same(matrices, r.BoneMatrices);
    }

    [Fact]
    public void Without_bones_for_every_index_the_mesh_is_drawn_as_modelled()
    {
        SkinnedMeshRenderer r = null!;
        var driver = TestScene.Load(s => (r, _) = Figure(s));
        var mesh = r.Mesh!;
        var bones = r.Bones;
        // The mesh uses bone index 1, so one bone is too few. The cases below add an unskinned
        // mesh with bones left over, a skinned mesh with no bones, and an unskinned mesh bound to
        // a bone; rebinding the full set in between shows the state recovers.
        r.Bind(mesh, new[] { r.Transform });
        Assert.False(r.CanSkin);
        r.Bind(mesh, bones);
        Assert.True(r.CanSkin);
        r.Mesh = PrimitiveMeshes.Box(Vector3.One);
        Assert.False(r.CanSkin);
        r.Bind(mesh, Array.Empty<Transform>());
        Assert.False(r.CanSkin);
        r.Mesh = PrimitiveMeshes.Box(Vector3.One);
        r.Bind(r.Mesh, new[] { r.Transform });
        Assert.False(r.CanSkin);
        driver.Step();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
