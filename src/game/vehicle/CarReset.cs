using System.Numerics;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk;

/// <summary>A place to put a car back on, with the yaw (degrees) it faces there, for a car at a place heading a way.</summary>
public delegate (Vector3 Position, float YawDegrees) RescuePoint(Vector3 position, Vector3 forward);

/// <summary>
/// "Reset car": the R key or the HUD button puts a stuck or flipped car back where the level's <see cref="Rescue"/>
/// says (in the town, the nearest street), upright and at rest. The level's countdown is left alone. Ignored while
/// the game is paused.
/// </summary>
public sealed class CarReset : Component
{
    public const string Key = "r";
    public VehicleController? Car;
    /// <summary>Where the level puts a car back, given where it is and where it heads; without one the reset does nothing.</summary>
    public RescuePoint? Rescue;

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key)) ResetCar();
    }

    public void ResetCar()
    {
        if (Car == null || Rescue == null || !Car.IsActiveAndEnabled || Time.TimeScale <= 0f) return;
        var (position, yaw) = Rescue(Car.Transform.Position, Car.Transform.Forward);
        Car.Teleport(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }
}
