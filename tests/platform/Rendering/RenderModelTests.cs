/*
 * These tests check the geometry, bounds and materials that rendering works from. The theory walks
 * the index lists of four primitive shapes, and the mesh and material facts work on objects built
 * directly. The two tests that need a live scene register a builder on a HeadlessDriver and catch
 * the renderer in a local, which stays null until Host.Start runs the builder.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Tests.Rendering;

public class RenderModelTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(2, 1, 3)),
        "plane" => PrimitiveMeshes.Plane(4, 2),
        "sphere" => PrimitiveMeshes.Sphere(1.5f),
        _ => PrimitiveMeshes.Cylinder(0.5f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_wound_clockwise_towards_its_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product of edges a-b and a-c has to lie on the same side as the summed
            // vertex normals, and swapping two indices would flip its sign. The comparison is
            // strict, so a triangle with no area, whose cross product is zero, fails too.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Recalculated_normals_point_out_of_a_box()
    {
        var mesh = PrimitiveMeshes.Box(Vector3.One);
        mesh.RecalculateNormals();
        // The box is centred on the origin, so a corner's own position serves as its outward
        // direction: a face normal of +X at (0.5, 0.5, 0.5) gives a dot product of 0.5.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0);
    }

    [Fact]
    public void Changes_bump_the_version_and_bounds_follow_the_positions()
    {
        var mesh = PrimitiveMeshes.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Size);
        int v = mesh.Version;
        // The corners of these two points are (-1, 0, 0) and (3, 2, 1), so their midpoint is (1,
        // 1, 0.5). Reading the old bounds first shows that a value already handed out does not
        // stick.
        mesh.Positions = new[] { new Vector3(-1, 0, 0), new Vector3(3, 2, 1) };
        Assert.True(mesh.Version > v);
        Assert.Equal(new Vector3(1, 1, 0.5f), mesh.Bounds.Center);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var driver = new HeadlessDriver();
        MeshRenderer? r = null;
        driver.Context.Scenes.Register("s", s =>
        {
            var o = s.CreateObject("cube");
            o.Transform.Position = new Vector3(10, 0, 0);
            // A quarter turn about Y swaps the box's X and Z extents, so size (2, 1, 4) becomes
            // (4, 1, 2) in world space. The comparisons use three decimals because the rotation
            // leaves rounding error.
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            r = MeshRenderer.Add(o, PrimitiveMeshes.Box(new Vector3(2, 1, 4)), new Material());
        });
        driver.Host.Start();
        var b = r!.WorldBounds;
        Assert.Equal(10f, b.Center.X, 3);
        Assert.Equal(4f, b.Size.X, 3);
        Assert.Equal(2f, b.Size.Z, 3);
    }

    [Fact]
    public void Material_colours_by_name_with_main_colour_and_emission()
    {
        var m = new Material(new Vector4(1, 0, 0, 1));
        // A colour that was not set reads as zero instead of failing, so HasProperty is the way to
        // tell unset from black.
        Assert.Equal(Vector4.Zero, m.GetColor(Material.EmissionColorProperty));
        Assert.False(m.HasProperty("_EmissionColor"));
        m.SetColor("_EmissionColor", new Vector4(0.5f, 0.5f, 0, 1));
        m.SetColor("_Color", new Vector4(0, 1, 0, 1));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 1), m.EmissionColor);
        Assert.Equal(new Vector4(0, 1, 0, 1), m.Color);
        Assert.True(m.HasProperty("_EmissionColor"));
    }

    [Fact]
    public void A_copied_object_gets_its_own_materials_but_shares_mesh_and_texture()
    {
        var driver = new HeadlessDriver();
        MeshRenderer? original = null;
        driver.Context.Scenes.Register("s", s =>
        {
            var o = s.CreateObject("part");
            original = MeshRenderer.Add(o, PrimitiveMeshes.Box(Vector3.One), new Material(Vector4.One, Texture.Solid(Vector4.One)));
        });
        driver.Host.Start();
        var copy = driver.Scene.Instantiate(original!.SceneObject).GetComponent<MeshRenderer>()!;
        // Writing to the copy and then reading the original shows the materials are separate in
        // effect, not just different references.
        copy.Material!.SetColor("_EmissionColor", Vector4.One);
        Assert.Equal(Vector4.Zero, original.Material!.EmissionColor);
        Assert.NotSame(original.Material, copy.Material);
        Assert.Same(original.Mesh, copy.Mesh);
        Assert.Same(original.Material.MainTexture, copy.Material!.MainTexture);
    }
}
