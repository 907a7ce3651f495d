using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Garage;

/// <summary>
/// The test lot in front of the workshop's door: a fenced asphalt yard big enough to turn, brake and reverse in, with
/// a slalom of cones that a car knocks over, and the workshop's outside walls so the building stands behind it.
/// </summary>
public static class WorkshopLot
{
    public const float Width = 60f, Length = 60f;
    /// <summary>Where a test drive starts, in the garage root's space: out of the door, facing the yard.</summary>
    public static readonly Vector3 StartPoint = new(0f, 0.05f, GarageRoom.HalfDepth + 8f);
    public const string ConeName = "Cone";
    private static readonly Vector4 Asphalt = new(0.2f, 0.21f, 0.22f, 1f), Paint = new(0.92f, 0.9f, 0.82f, 1f);
    private static readonly Vector4 ConeOrange = new(0.98f, 0.45f, 0.08f, 1f), Fence = new(0.45f, 0.47f, 0.5f, 1f);
    private static readonly Vector4 Outside = new(0.55f, 0.53f, 0.5f, 1f);
    /// <summary>The sky over the lot while the car is out.</summary>
    public static readonly Vector4 Sky = new(0.55f, 0.72f, 0.9f, 1f);

    /// <summary>Builds the lot under the garage root and returns the test drive's start point.</summary>
    public static Transform Build(Scene scene, SceneObject garageRoot)
    {
        float z0 = GarageRoom.HalfDepth, z1 = z0 + Length, w = Width * 0.5f;
        var ground = new MeshBuilder();
        ground.AddGroundRect(-w, z0, w, z1, 0f, Asphalt);
        // Parking bays along one side and a centre line down the yard.
        for (int i = 0; i < 6; i++) ground.AddGroundRect(-w + 4f + i * 3.2f, z1 - 8f, -w + 4.15f + i * 3.2f, z1 - 2f, 0.005f, Paint);
        for (float z = z0 + 12f; z < z1 - 10f; z += 4f) ground.AddGroundRect(-0.08f, z, 0.08f, z + 2f, 0.005f, Paint);
        foreach (float side in new[] { -1f, 1f })
        for (float z = z0; z < z1; z += 3f) ground.AddBox(new Vector3(side * w, 0.6f, z), new Vector3(0.08f, 1.2f, 0.08f), Fence, bottom: false);
        ground.AddBox(new Vector3(0f, 1.1f, z1), new Vector3(Width, 0.08f, 0.08f), Fence);
        foreach (float side in new[] { -1f, 1f }) ground.AddBox(new Vector3(side * w, 1.1f, (z0 + z1) * 0.5f), new Vector3(0.08f, 0.08f, Length), Fence);
        OutsideWalls(ground);
        var lot = scene.CreateObject("TestLot", garageRoot);
        MeshRenderer.Add(lot, ground.Build("TestLot"), new Material(Vector4.One, name: "TestLot"));
        var floor = scene.CreateObject("TestLotFloor", lot);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Width, 1f, Length);
        foreach (float side in new[] { -1f, 1f })
        {
            var fence = scene.CreateObject("TestLotFence", lot);
            fence.Transform.LocalPosition = new Vector3(side * w, 0.6f, (z0 + z1) * 0.5f);
            fence.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1.2f, Length);
        }
        var end = scene.CreateObject("TestLotFence", lot);
        end.Transform.LocalPosition = new Vector3(0f, 0.6f, z1);
        end.AddComponent<BoxCollider>().Size = new Vector3(Width, 1.2f, 0.3f);

        var coneMesh = ConeMesh();
        for (int i = 0; i < 5; i++) Cone(scene, lot, coneMesh, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0f, z0 + 20f + i * 7f));
        foreach (var at in new[] { new Vector3(-12f, 0f, z0 + 30f), new Vector3(-9f, 0f, z0 + 30f), new Vector3(-12f, 0f, z0 + 36f), new Vector3(-9f, 0f, z0 + 36f) })
            Cone(scene, lot, coneMesh, at);

        var start = scene.CreateObject("RaceTrackPoint", garageRoot);
        start.Transform.LocalPosition = StartPoint;
        return start.Transform;
    }

    /// <summary>The building seen from the yard: its walls and roof facing out, the closed door's frame in front.</summary>
    private static void OutsideWalls(MeshBuilder m)
    {
        float w = GarageRoom.HalfWidth + 0.02f, d = GarageRoom.HalfDepth + 0.02f, h = GarageRoom.Height + 0.02f;
        m.AddQuad(new(w, 0, d), new(w, h, d), new(-w, h, d), new(-w, 0, d), Vector3.UnitZ, Outside);
        m.AddQuad(new(-w, 0, -d), new(-w, h, -d), new(w, h, -d), new(w, 0, -d), -Vector3.UnitZ, Outside);
        m.AddQuad(new(w, 0, -d), new(w, h, -d), new(w, h, d), new(w, 0, d), Vector3.UnitX, Outside);
        m.AddQuad(new(-w, 0, d), new(-w, h, d), new(-w, h, -d), new(-w, 0, -d), -Vector3.UnitX, Outside);
        m.AddQuad(new(-w, h, -d), new(-w, h, d), new(w, h, d), new(w, h, -d), Vector3.UnitY, GaragePalette.Beam);
        m.AddBox(new(0f, 1.75f, d + 0.05f), new(6.2f, 3.5f, 0.06f), GaragePalette.Door);
    }

    private static Mesh ConeMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f), ConeOrange, bottom: true);
        for (int i = 0; i < 5; i++)
        {
            float r = 0.15f - i * 0.026f;
            m.AddCylinder(new Vector3(0f, 0.04f + i * 0.1f, 0f), r, 0.1f, 12, i == 2 ? Paint : ConeOrange);
        }
        return m.Build(ConeName);
    }

    /// <summary>A light cone a car pushes aside or knocks over.</summary>
    private static void Cone(Scene scene, SceneObject lot, Mesh mesh, Vector3 at)
    {
        var cone = scene.CreateObject(ConeName, lot);
        cone.Transform.LocalPosition = at;
        MeshRenderer.Add(cone, mesh, new Material(Vector4.One, name: ConeName), castShadows: true);
        var collider = cone.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.36f, 0.5f, 0.36f);
        collider.Center = new Vector3(0f, 0.25f, 0f);
        cone.AddComponent<RigidBody>().Mass = 4f;
    }
}
