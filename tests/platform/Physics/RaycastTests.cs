/*
 * Tests PhysicsWorld.Raycast: which collider a ray reports, and where. Most tests put walls across
 * the shared Forward ray, which starts at z = -10, and tell from the reported object's name
 * whether layers, limits, triggers or disabling took effect. The others aim rays of their own at
 * shapes whose surface height or extent can be worked out by hand. Outside the tests with a moving
 * or turning body no step is run, so changes to the scene must reach the ray query without one.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The wall is 1 m thick, so Forward meets it at z - 0.5: a wall at 3 is hit at 2.5, 12.5 m
    /// from the ray's start, and one at 8 after 17.5 m.
    /// </summary>
    private static SceneObject Wall(PhysicsScene w, string name, float z, int layer = 0)
    {
        var obj = w.Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        return obj;
    }

    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void A_ray_returns_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        var w = new PhysicsScene();
        // The far wall is made first, so a query that returned the first collider created instead
        // of the nearest would fail.
        Wall(w, "far", 8);
        var near = Wall(w, "near", 3);
        Assert.True(w.World.Raycast(Forward, out var hit));
        Assert.Same(near.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(12.5f, hit.Distance, 3);
        Assert.Equal(2.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// A mask has one bit per layer, bit n for layer n. The far wall stays on layer 0 throughout,
    /// so it is the fallback whenever the mask leaves out the near wall but includes layer 0.
    /// </summary>
    public static TheoryData<int, int, string?> Masks => new()
    {
        // near wall's layer, mask, expected hit
        { 0, PhysicsWorld.DefaultRaycastLayers, "near" },
        { 2, PhysicsWorld.DefaultRaycastLayers, "far" },   // layer 2 is skipped by default
        { 2, PhysicsWorld.AllLayers, "near" },
        { 5, 1 << 5, "near" },
        { 0, 1 << 5, null },                                 // neither wall is on layer 5
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_ray_sees_only_colliders_on_layers_in_its_mask(int nearLayer, int mask, string? expected)
    {
        var w = new PhysicsScene();
        Wall(w, "far", 8);
        Wall(w, "near", 3, nearLayer);
        bool found = w.World.Raycast(Forward, float.PositiveInfinity, out var hit, mask);
        // The hit is read just when the ray found something; a miss becomes null, to match the
        // table.
        Assert.Equal(expected, found ? hit.Collider.SceneObject.Name : null);
    }

    [Fact]
    public void A_layer_change_takes_effect_on_the_next_ray()
    {
        var w = new PhysicsScene();
        var near = Wall(w, "near", 3);
        Wall(w, "far", 8);
        // Set after the collider exists, so the layer has to be followed later and not just read
        // when the collider is added.
        near.Layer = 2;
        Assert.True(w.World.Raycast(Forward, out var hit));
        Assert.Equal("far", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_distance_limit_and_triggers_stop_no_ray_short()
    {
        var w = new PhysicsScene();
        Wall(w, "wall", 8);
        // The trigger's face is 9.5 m along the ray, inside both limits, so it would be the hit if
        // triggers counted. The wall at 17.5 m lies between the limits of 17 and 18.
        Wall(w, "trigger", 0).GetComponent<BoxCollider>()!.IsTrigger = true;
        Assert.False(w.World.Raycast(Forward, 17f, out _));
        Assert.True(w.World.Raycast(Forward, 18f, out var hit));
        Assert.Equal("wall", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_removes_it_from_rays_at_once()
    {
        var w = new PhysicsScene();
        var near = Wall(w, "near", 3);
        var far = Wall(w, "far", 8);
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(w.World.Raycast(Forward, out var hit));
        Assert.Equal("far", hit.Collider.SceneObject.Name);
        near.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(w.World.Raycast(Forward, out hit));
        Assert.Equal("near", hit.Collider.SceneObject.Name);
        // This time the objects are switched off and their colliders stay enabled, which must hide
        // them from rays just the same.
        near.SetActive(false);
        far.SetActive(false);
        Assert.False(w.World.Raycast(Forward, out _));
    }

    [Fact]
    public void A_pick_collider_built_from_a_mesh_is_hit_where_the_mesh_is()
    {
        var w = new PhysicsScene();
        // A wedge: full height at x = -1, zero at x = +1.
        var mesh = new Mesh("wedge");
        mesh.Set(new[]
        {
            new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 2, -1),
            new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(-1, 2, 1),
        }, new[] { 0, 2, 1, 3, 4, 5, 0, 1, 4, 0, 4, 3, 0, 3, 5, 0, 5, 2, 1, 2, 5, 1, 5, 4 });
        var part = w.Scene.CreateObject("part");
        part.Transform.Position = new Vector3(5, 0, 0);
        part.Transform.LocalScale = new Vector3(2, 1, 1);
        part.AddComponent<MeshRenderer>().Mesh = mesh;
        // It is given no mesh here, so its shape has to come from the MeshRenderer on the same
        // object.
        part.AddComponent<ConvexMeshCollider>();

        // Scaled by 2 along x the wedge spans x 3..7 and its slope falls from 2 to 0.
        Assert.True(w.World.Raycast(new Ray(new Vector3(4, 10, 0), -Vector3.UnitY), out var hit));
        // World x = 4 is local x = (4 - 5) / 2 = -0.5, where the slope is 1 - (-0.5) = 1.5 high. A
        // bounding box would give 2 here and at x = 6.
        Assert.Equal(1.5f, hit.Point.Y, 1);
        Assert.True(w.World.Raycast(new Ray(new Vector3(6, 10, 0), -Vector3.UnitY), out hit));
        Assert.Equal(0.5f, hit.Point.Y, 1);
        Assert.False(w.World.Raycast(new Ray(new Vector3(7.5f, 10, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void Sphere_capsule_and_a_collider_on_a_moved_body_are_hit_where_they_are()
    {
        var w = new PhysicsScene();
        var ball = w.Scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 0, 5);
        ball.AddComponent<SphereCollider>().Radius = 2f;
        var pole = w.Scene.CreateObject("pole");
        pole.Transform.Position = new Vector3(10, 0, 0);
        var capsule = pole.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        capsule.Direction = 0; // along x: spans 8..12
        Assert.True(w.World.Raycast(Forward, out var hit));
        Assert.Equal(3f, hit.Point.Z, 2);
        // 11.8 is within the rounded end, whose centre is at 11.5, and 12.2 is just past it; a
        // capsule left upright would span x 9.5 to 10.5 and miss both.
        Assert.True(w.World.Raycast(new Ray(new Vector3(11.8f, 5, 0), -Vector3.UnitY), out hit));
        Assert.Equal("pole", hit.Collider.SceneObject.Name);
        Assert.False(w.World.Raycast(new Ray(new Vector3(12.2f, 5, 0), -Vector3.UnitY), out _));

        // A child collider rides on its body, offset and all.
        var car = w.Box("car", new Vector3(0, 20, 0));
        car.UseGravity = false;
        var bumper = w.Scene.CreateObject("bumper", car.SceneObject);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 3);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 0.5f);
        // The body is moved after the bumper was attached, so the bumper must follow to (30, 20,
        // 3). A ray down at z = 3 passes clear of the car's own box, which ends at z = 0.5.
        car.Transform.Position = new Vector3(30, 20, 0);
        w.Step(0.02f);
        Assert.Same(car, bumper.GetComponent<Collider>()!.AttachedRigidBody);
        Assert.True(w.World.Raycast(new Ray(new Vector3(30, 30, 3), -Vector3.UnitY), out hit));
        Assert.Equal("bumper", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_camera_ray_through_the_screen_centre_hits_what_it_looks_at()
    {
        var w = new PhysicsScene();
        Wall(w, "wall", 3);
        var cam = w.Scene.CreateObject("camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var size = new Vector2(800, 600);
        // The ray through the centre does not depend on field of view or aspect. An unrotated
        // camera has to look along +z for it to reach the wall.
        Assert.True(w.World.Raycast(camera.ScreenPointToRay(size / 2f, size), out var hit));
        Assert.Equal("wall", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_flat_part_on_a_car_body_still_gets_a_pick_collider_and_the_body_stays_sound()
    {
        var w = new PhysicsScene();
        var car = w.Box("car", new Vector3(0, 5, 0));
        car.UseGravity = false;
        var decal = w.Scene.CreateObject("decal", car.SceneObject);
        decal.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        decal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // A plane has no volume, so its hull is degenerate, and the tilt keeps it out of line with
        // the body's axes. Mass properties worked out from such a shape could turn infinite or NaN
        // and spoil the body's motion.
        decal.AddComponent<ConvexMeshCollider>().Mesh = PrimitiveMeshes.Plane(0.5f, 0.5f);
        car.AddTorque(new Vector3(0, 5, 0));
        w.Step(0.5f);
        // The torque must give a finite spin in its own direction; a NaN or infinite velocity
        // fails the check.
        Assert.True(float.IsFinite(car.AngularVelocity.Y) && car.AngularVelocity.Y > 0f);
        // The car spins about the same vertical line the ray follows, so the decal's centre stays
        // under it at y = 5.6, just above the car's top at 5.5, and is met first.
        Assert.True(w.World.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("decal", hit.Collider.SceneObject.Name);
    }
}
