/*
 * Tests a raycast against a renderer's own triangles, with no collider or physics step involved.
 * The mesh is two parallel panels with a gap, so a test against a hull or bounding box would give
 * a different answer from one against the triangles. One test runs a table of rays past an
 * untransformed object, the other checks that distance and limit are in world units once the
 * object is moved, turned and scaled.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Platform.Tests.Physics;

public class MeshRaycastTests
{
    /// <summary>Two 2 m squares facing along z, at z = -1 and z = +1, with nothing between them: a hull would be a solid box.</summary>
    private static Mesh TwoPanels()
    {
        var mesh = new Mesh("TwoPanels");
        var p = new List<Vector3>();
        var i = new List<int>();
        foreach (float z in new[] { -1f, 1f })
        {
            // Both panels share one vertex list, so the second starts at 4. They are wound alike,
            // which makes the rays from in front and from behind meet opposite faces. A ray
            // through the centre runs into the diagonal s to s + 2, so a hit on a shared edge has
            // to count.
            int s = p.Count;
            p.AddRange(new[] { new Vector3(-1, -1, z), new Vector3(1, -1, z), new Vector3(1, 1, z), new Vector3(-1, 1, z) });
            i.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        }
        mesh.Set(p.ToArray(), i.ToArray());
        return mesh;
    }

    public static TheoryData<string, Vector3, Vector3, float?> Rays => new()
    {
        // what, origin, direction, expected world distance (null: a miss)
        { "front panel, from in front", new(0, 0, -5), Vector3.UnitZ, 4f },
        { "back panel, from behind (both faces count)", new(0, 0, 5), -Vector3.UnitZ, 4f },
        { "between the panels, where a hull would be hit", new(-5, 0, 0), Vector3.UnitX, null },
        { "beside the panels", new(3, 0, -5), Vector3.UnitZ, null },
        { "pointing away", new(0, 0, -5), -Vector3.UnitZ, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_the_drawn_triangles_only(string what, Vector3 origin, Vector3 direction, float? expected)
    {
        var scene = TestScene.Load(s => { });
        var obj = scene.Scene.CreateObject("panels");
        var renderer = MeshRenderer.Add(obj, TwoPanels(), new Material());
        bool hit = MeshRaycast.Raycast(renderer, new Ray(origin, direction), float.PositiveInfinity, out float distance);
        Assert.True(hit == expected.HasValue, what);
        if (expected is { } d) Assert.Equal(d, distance, 3);
    }

    [Fact]
    public void A_moved_turned_and_scaled_object_is_met_at_its_world_distance_and_not_beyond_the_limit()
    {
        var scene = TestScene.Load(s => { });
        var obj = scene.Scene.CreateObject("panels");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        obj.Transform.LocalScale = new Vector3(1, 1, 2);
        var renderer = MeshRenderer.Add(obj, TwoPanels(), new Material());
        // Turned a quarter about y, the panels face along x at x = 10 -/+ 2.
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        // In the object's space the ray starts at z = -5 and meets the near panel after 4 units;
        // the z scale of 2 makes that 8 in the world, so a distance left in local units fails
        // here.
        Assert.True(MeshRaycast.Raycast(renderer, ray, float.PositiveInfinity, out float distance));
        Assert.Equal(8f, distance, 3);
        Assert.False(MeshRaycast.Raycast(renderer, ray, 7.5f, out _));
    }
}
