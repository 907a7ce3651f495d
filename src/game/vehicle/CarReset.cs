using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Vehicles;

namespace Torqwerk;

/// <summary>
/// "Reset car": the R key or the HUD button puts a stuck or flipped car back on the nearest street, upright and
/// at rest. The level's countdown is left alone. Ignored while the game is paused.
/// </summary>
public sealed class CarReset : Component
{
    public const string Key = "r";
    public VehicleController? Car;

    protected override void Update()
    {
        if (Scene.Input.GetKeyDown(Key)) ResetCar();
    }

    public void ResetCar()
    {
        if (Car == null || !Car.IsActiveAndEnabled || Time.TimeScale <= 0f) return;
        var (position, yaw) = StreetRescue.Nearest(Car.Transform.Position, Car.Transform.Forward);
        Car.Teleport(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }
}
