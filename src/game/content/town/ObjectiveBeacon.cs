/*
 * Assembles one objective under a single object and returns its ObjectiveHandler, with the object
 * switched off. The trigger, marker, light column, cut-scene cameras and stop point are all on it
 * or below it, so activating that object is what brings the goal into play. Each shot camera is
 * also switched off by itself and handed to the handler, paired by index with its time.
 */
using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Level;
using Torqwerk.Platform.Minimaps;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Content.Town;

/// <summary>
/// An objective reached by driving to a landmark: a trigger across the street, a glowing column of light
/// that shows it from afar, its minimap marker, and a cut-scene of a few camera shots around it.
/// </summary>
public static class ObjectiveBeacon
{
    public const float TriggerSize = 9f;
    /// <summary>
    /// The length also sets how many cameras are built. Shot has three distinct views, so a fourth
    /// entry would repeat the close one.
    /// </summary>
    public static readonly float[] ShotTimes = { 1.5f, 1.2f, 1f };

    public static ObjectiveHandler Build(Scene scene, SceneObject parent, Landmark landmark, string name)
    {
        var objective = scene.CreateObject(name, parent);
        // TriggerPoint lies at height 0; lifting the centre by half the box's 3 m height makes the
        // trigger span 0 to 3 m.
        objective.Transform.Position = landmark.TriggerPoint + Vector3.UnitY * 1.5f;
        var trigger = objective.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(TriggerSize, 3f, TriggerSize);
        trigger.IsTrigger = true;
        objective.AddComponent<MinimapMarker>().Colour = new Vector4(1f, 0.85f, 0.1f, 1f);
        objective.AddComponent<DrivingObjectiveSetUp>();

        var column = scene.CreateObject("Beacon", objective);
        // Cancels the objective's 1.5 m lift, so the column starts at street level.
        column.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var glow = new Material(new Vector4(1f, 0.85f, 0.3f, 0.35f), name: "Beacon") { Transparent = true, Unlit = true };
        glow.SetColor(Material.EmissionColorProperty, new Vector4(1f, 0.8f, 0.3f, 1f));
        var light = new MeshBuilder();
        // White vertices leave the colour to the glow material.
        light.AddCylinder(Vector3.Zero, 1.2f, 40f, 10, Vector4.One);
        MeshRenderer.Add(column, light.Build("BeaconColumn"), glow);

        var handler = objective.AddComponent<ObjectiveHandler>();
        handler.scenesTime = ShotTimes;
        handler.animScene = new SceneObject[ShotTimes.Length];
        for (int i = 0; i < ShotTimes.Length; i++) handler.animScene[i] = Shot(scene, objective, landmark, i);
        var stop = scene.CreateObject("pos", objective);
        stop.Transform.Position = landmark.TriggerPoint + Vector3.UnitY * 0.1f;
        handler.pos = stop;
        // Done last, once everything is attached; the children go inactive along with it.
        objective.SetActive(false);
        return handler;
    }

    /// <summary>A camera that looks at the landmark's front from one of three places: wide, low and close.</summary>
    private static SceneObject Shot(Scene scene, SceneObject parent, Landmark landmark, int index)
    {
        var shot = scene.CreateObject($"Shot{index}", parent);
        var front = new Vector3(landmark.FaceX, 0f, landmark.FaceZ);
        // The front turned a quarter about Y: a front of (0, 0, 1) gives (1, 0, 0), so the offsets
        // below work for whichever way the landmark faces.
        var side = new Vector3(front.Z, 0f, -front.X);
        // The aim point is 24 m out from the block's centre and 4 m up. For a street landmark the
        // trigger is 40 m out, so the eyes stand beyond it and look back: the Garage's wide shot
        // goes from (-70, 12, -26) to (-80, 4, -56).
        var target = new Vector3(landmark.BlockX, 4f, landmark.BlockZ) + front * 24f;
        var eye = index switch
        {
            0 => landmark.TriggerPoint + front * 14f + side * 10f + Vector3.UnitY * 12f,
            1 => landmark.TriggerPoint + front * 4f - side * 12f + Vector3.UnitY * 2f,
            _ => landmark.TriggerPoint + front * 2f + side * 3f + Vector3.UnitY * 3.5f,
        };
        shot.Transform.Position = eye;
        shot.Transform.LookAt(target, Vector3.UnitY);
        var camera = shot.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = 5f;
        camera.ClearColor = TownBuilder.SkyColour;
        // Draws every layer but the minimap's flat plan, which lies in the same scene below the
        // town.
        camera.CullingMask = ~(1 << MapPlan.Layer);
        shot.SetActive(false);
        return shot;
    }
}
