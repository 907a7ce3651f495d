namespace Torqwerk;

/// <summary>The frame driver: after every other frame update it keeps the mode's work going.</summary>
public sealed partial class CarConstructorCore
{
    /// <summary>Brake torque that holds the car still while it stands in the garage.</summary>
    private const float GarageBrakeTorque = 10000f;

    protected override void LateUpdate()
    {
        if (!AreNecessaryVarsAssigned || !IsSet(Car) || ParamsKeeper == null) return;
        if (gameMode == GameMode.Garage)
        {
            if (!ConstructionModeInitialized) ConstructionModeInitialize();
            foreach (var wheel in ParamsKeeper.Wheels)
                if (wheel.WheelPhysics != null) wheel.WheelPhysics.BrakeTorque = GarageBrakeTorque;
        }
        else
        {
            if (!RaceModeInitialized) RaceModeInitialize();
            if (Scene.Input.GetKeyDown("c")) ChangeRaceCamera();
        }
    }
}
