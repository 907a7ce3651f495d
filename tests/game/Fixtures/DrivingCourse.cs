/*
 * Builds a minimal drivable level from plain colliders, so tests can reach objectives by driving
 * straight along +Z. `Build` lays the ground, places the car at the origin and passes each
 * objective it finds by name to `MakeTrigger`, which gives it a trigger volume and its shots.
 */
using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// A straight road north for the test level set: the player's car at the south end, and each objective of
/// the played level turned into a trigger across the road with a short cut-scene of shots.
/// </summary>
public static class DrivingCourse
{
    /// <summary>
    /// Indexed by objective number: objective 0 sits at 40 m, objective 1 at 110 m.
    /// </summary>
    public static readonly float[] TriggerDistances = { 40f, 110f };
    public static readonly float[] ShotTimes = { 1f, 0.5f };

    public static void Build(Scene scene, TestGameplayScene game)
    {
        var ground = scene.CreateObject("Road");
        // Half the box's height below zero puts its top at y = 0; along Z it reaches from -100 to
        // 300.
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);
        PlayerCarBuilder.Build(scene, PlayerCarLook.For(0), rebuilt: true, Vector3.Zero, yawDegrees: 0f);

        foreach (var handler in game.Manager.AllLevelObj.SelectMany(h => h.levels))
            for (int i = 0; i < TriggerDistances.Length; i++)
                if (handler.Transform.Find($"{handler.Name}Objective{i}") is { } objective)
                    MakeTrigger(scene, objective.SceneObject, TriggerDistances[i]);
    }

    private static void MakeTrigger(Scene scene, SceneObject objective, float distance)
    {
        objective.Transform.Position = new Vector3(0f, 1f, distance);
        var box = objective.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 3f, 4f);
        box.IsTrigger = true;
        objective.AddComponent<DrivingObjectiveSetUp>();
        var handler = objective.AddComponent<ObjectiveHandler>();
        handler.scenesTime = ShotTimes;
        // Needs one shot object per entry in `ShotTimes`, and each starts inactive.
        handler.animScene = new SceneObject[ShotTimes.Length];
        for (int s = 0; s < ShotTimes.Length; s++)
        {
            handler.animScene[s] = scene.CreateObject($"{objective.Name}Shot{s}", objective);
            handler.animScene[s].SetActive(false);
        }
    }

    public static VehicleController Car(TestGameplayScene game) => game.Scene.FindComponent<VehicleController>()!;
}
