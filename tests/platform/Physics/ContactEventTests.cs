/*
 * Tests which contact events the physics sends to components, and how a body slides over a
 * triangle mesh. A Recorder added beside a collider logs the callbacks it gets; a test steps a
 * fresh PhysicsScene for a chosen time and compares the logs with what sizes and speeds predict.
 * Trigger events are kept as strings in order of arrival, collisions as whole objects so that
 * their contact data can be read. The sliding test needs no recorder and watches the body's
 * velocity after each step instead.
 */
using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Physics;

public class ContactEventTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public readonly List<Collision> Collisions = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.SceneObject.Name}");
        protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name}");
        protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    }

    /// <summary>
    /// Without gravity the car keeps its height and crosses the zone in a straight line once the
    /// caller gives it a velocity; until then it rests at the origin, well short of the zone.
    /// </summary>
    private static (Recorder zone, Recorder car, RigidBody body) TriggerZone(PhysicsScene w)
    {
        var zone = w.Scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 1, 10);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 4);
        box.IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        var car = w.Box("car", new Vector3(0, 1, 0));
        car.UseGravity = false;
        car.SceneObject.Tag = "Player";
        return (zoneLog, car.SceneObject.AddComponent<Recorder>(), car);
    }

    [Fact]
    public void A_trigger_reports_each_entry_once_to_both_objects_and_pushes_nothing()
    {
        var w = new PhysicsScene();
        var (zone, car, body) = TriggerZone(w);
        body.LinearVelocity = new Vector3(0, 0, 5);
        w.Step(1.6f);                       // the zone spans z 8..12; the car's front reaches it at 1.5 s
        Assert.Equal(new[] { "enter car" }, zone.Events);
        Assert.Equal(new[] { "enter zone" }, car.Events);
        w.Step(0.6f);                        // still inside
        Assert.Single(zone.Events);
        w.Step(1f);                          // its back has left at 2.5 s
        Assert.Equal(new[] { "enter car", "exit car" }, zone.Events);
        Assert.Equal(5f, body.LinearVelocity.Z, 4);
        Assert.Empty(car.Collisions);

        body.LinearVelocity = new Vector3(0, 0, -5);
        // After 3.2 s the car is at z = 16. Its leading face has 3.5 m to go back to the zone, 0.7
        // s at 5 m/s, and after 1.2 s its centre is at z = 10: a second enter, but no second exit
        // yet.
        w.Step(1.2f);
        Assert.Equal(new[] { "enter car", "exit car", "enter car" }, zone.Events);
    }

    [Fact]
    public void Static_things_inside_a_static_trigger_report_nothing()
    {
        var w = new PhysicsScene();
        w.Ground();
        var (zone, _, body) = TriggerZone(w);
        // Takes the one dynamic body far out of the zone, which leaves the ground touching the
        // zone's underside at y = 0.
        body.Transform.Position = new Vector3(0, 1, -50);
        w.Step(0.5f);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_collision_carries_the_other_collider_its_tag_the_contact_point_and_the_impact_speed()
    {
        var w = new PhysicsScene();
        var ground = w.Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var crate = w.Box("crate", new Vector3(0, 5.5f, 0));
        crate.SceneObject.Tag = "Civilian";
        var crateLog = crate.SceneObject.AddComponent<Recorder>();
        // The 5 m drop takes about 1.01 s, so this covers the impact and some time at rest.
        w.Step(1.5f);
        var hit = Assert.Single(crateLog.Collisions);
        Assert.Equal("ground", hit.Other.SceneObject.Name);
        Assert.InRange(hit.ContactPoint.Y, -0.06f, 0.06f);
        Assert.InRange(hit.ContactPoint.X, -0.51f, 0.51f);
        // Falling 5 m: about 9.9 m/s down at the impact.
        Assert.InRange(hit.RelativeVelocity.Y, -10.5f, -9.2f);
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Equal("Civilian", seen.Other.SceneObject.Tag);
        w.Step(1f);
        Assert.Single(crateLog.Collisions); // resting contact is not a new collision
    }

    [Fact]
    public void A_box_slides_over_the_inner_edges_of_a_triangle_mesh_without_bumps()
    {
        var w = new PhysicsScene();
        var street = w.Scene.CreateObject("street");
        street.AddComponent<StaticMeshCollider>().Mesh = Grid(40, 1f);
        var slider = w.Box("slider", new Vector3(-15, 0.5f, 0.3f), size: new Vector3(1, 1, 1));
        // Sinks the underside 1 cm into the mesh, so that there is contact from the start. At z =
        // 0.3 the 1 m box also straddles the grid line z = 0 all the way.
        slider.Transform.Position = new Vector3(-15, 0.49f, 0.3f);
        slider.LinearVelocity = new Vector3(8, 0, 0);
        float highest = 0f, sharpestLoss = 0f;
        for (int i = 0; i < 100; i++)
        {
            // Compared step by step, because a snag at a single edge would be lost in the total
            // over the run.
            float before = slider.LinearVelocity.X;
            w.Step(0.02f);
            highest = MathF.Max(highest, slider.LinearVelocity.Y);
            sharpestLoss = MathF.Max(sharpestLoss, before - slider.LinearVelocity.X);
        }
        // Plain sliding friction takes the same small bite every step; an edge would kick or snag.
        Assert.True(highest < 0.01f, $"bounced up at {highest} m/s");
        Assert.True(sharpestLoss < 0.05f, $"snagged: lost {sharpestLoss} m/s in a step");
        // Without friction, 2 s at 8 m/s would end at x = 1; the limit leaves 5 m for friction.
        Assert.True(slider.Transform.Position.X > -4f);
        Assert.True(MathF.Abs(slider.Transform.Position.Z - 0.3f) < 0.05f, $"veered to {slider.Transform.Position}");
    }

    /// <summary>A flat square grid of quads on y = 0, centred on the origin.</summary>
    internal static Mesh Grid(int cells, float cell)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        float half = cells * cell / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                positions.Add(new Vector3(x * cell - half, 0, z * cell - half));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices, so c lies one row beyond a: with 40 cells the
                // first quad is 0, 1, 41, 42. Both triangles share the edge b-c, and their order
                // makes (second - first) x (third - first) point to +y; swapping two indices would
                // turn a face downwards.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh("grid");
        mesh.Set(positions.ToArray(), indices.ToArray());
        return mesh;
    }
}
