using System.Numerics;
using Torqwerk.Level;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens;

namespace Torqwerk.Content.Town;

/// <summary>Everything a driving level needs from the town, for the gameplay scene to wire to its game manager.</summary>
public sealed record TownDriving(TownObjects Town, VehicleController Car, VehicleCameraRig Rig, DrivingHudObjects Hud,
    IReadOnlyDictionary<string, ObjectiveHandler> Objectives);

/// <summary>
/// The town with the player's chosen car at the garage door, its chase camera, the driving HUD, and an
/// objective (inactive) in front of every landmark, named after it.
/// </summary>
public static class TownDrivingScene
{
    public const string SceneName = "Town";

    public static TownDriving Build(Scene scene, bool withWalkers = true)
    {
        var town = TownBuilder.Build(scene, withWalkers);
        var plan = MapPlan.Build(scene, town.Root);

        var progress = new StoredProgress(scene.Context.Settings);
        var look = PlayerCarLook.For(progress.SelectedCarNo);
        var car = PlayerCarBuilder.Build(scene, look, PlayerCarLook.IsRebuilt(progress.UnlockedLevels, progress.CurrentLevel), Landmarks.StartPoint, Landmarks.StartYaw);

        var rigObject = scene.CreateObject("vehicleCamera");
        var camera = rigObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 420f;
        camera.ClearColor = TownBuilder.SkyColour;
        camera.CullingMask = ~(1 << MapPlan.Layer);
        var rig = rigObject.AddComponent<VehicleCameraRig>();
        rig.playerVehicle = car;

        var hud = DrivingHud.Build(scene, camera, car.Transform, plan);
        DrivingHelpHud.Build(scene, hud, car);
        var holder = scene.CreateObject("Objectives");
        var objectives = new Dictionary<string, ObjectiveHandler>();
        foreach (var landmark in Landmarks.All)
            objectives[landmark.Name] = ObjectiveBeacon.Build(scene, holder, landmark, landmark.Name + "Objective");
        return new TownDriving(town, car, rig, hud, objectives);
    }
}
