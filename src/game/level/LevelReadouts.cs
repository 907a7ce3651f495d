using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk.Level;

/// <summary>The numbers of a level that a test script can check: the countdown's seconds and the player car's km/h.</summary>
public static class LevelReadouts
{
    public static readonly IReadOnlyDictionary<string, Func<Scene, float?>> All = new Dictionary<string, Func<Scene, float?>>
    {
        ["timeLeft"] = scene => scene.FindComponent<Timer>()?.timeLeft,
        ["speed"] = scene => PlayerCar(scene)?.Speed,
    };

    /// <summary>The car the driving camera follows, else the scene's only car.</summary>
    private static VehicleController? PlayerCar(Scene scene) =>
        scene.FindComponent<VehicleCameraRig>()?.playerVehicle ?? scene.FindComponent<VehicleController>();
}
