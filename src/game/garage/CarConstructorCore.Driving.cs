/*
 * LateUpdate calls RaceModeInitialize in any mode but Garage while RaceModeInitialized is false.
 * The engine, suspension and body checks run in turn, and the first failure shows a tip and puts
 * the mode back to Garage. When all pass, the car moves to the track and is released, and
 * ChangeRaceCamera then answers the camera key.
 */
using Torqwerk.Platform.Physics;

namespace Torqwerk;

/// <summary>The switch to driving: a complete car is released, an incomplete one is refused by name.</summary>
public sealed partial class CarConstructorCore
{
    private const int RefusalSeconds = 5;
    private const int RefusalFontSize = 24;

    private void RaceModeInitialize()
    {
        // Both flags change before the checks, so after a refusal the next garage frame finds
        // ConstructionModeInitialized false and runs ConstructionModeInitialize.
        RaceModeInitialized = true;
        ConstructionModeInitialized = false;
        CloseOpenedParts();

        checkEngine();
        if (!isEngineOk)
        {
            // The box widens by 12 for each letter of the name: GearBox gives 12 * 7 + 432 = 516.
            RefuseDriving("The engine needs " + PartTypeToBeMounted + " to be installed!", 12 * PartTypeToBeMounted.Length + 432);
            return;
        }
        checkSuspension();
        if (!isSuspensionOk)
        {
            RefuseDriving("Suspension is missing some of its elements!", 528);
            return;
        }
        checkBody();
        if (!isBodyOk)
        {
            RefuseDriving("Car needs " + PartTypeToBeMounted + "!", 12 * PartTypeToBeMounted.Length + 432);
            return;
        }

        if (CameraController != null) ChangeCamera(CamControl.CamType.Follow);
        foreach (var part in carparts) RemoveMC(part.SceneObject);
        if (IsSet(RaceTrackPoint))
            Car!.Transform.SetPositionAndRotation(RaceTrackPoint!.Position, RaceTrackPoint.Rotation);
        else
            Scene.Log.Warning("Race track point transform of car construction core script in not assigned!");
        if (ParamsKeeper != null)
        {
            // Each garage frame sets both torques to GarageBrakeTorque and the driving branch
            // leaves them alone, so without this reset the car would stay braked.
            if (carController != null) carController.ParkingBrakeTorque = 0f;
            foreach (var wheel in ParamsKeeper.Wheels)
                if (wheel.WheelPhysics != null) wheel.WheelPhysics.BrakeTorque = 0;
            ParamsKeeper.Engine.IsEngineWorking = true;
        }
        if (car_rigid_body != null) car_rigid_body.Constraints = RigidBodyConstraints.None;
        gameMode = GameMode.Driving;
    }

    private void RefuseDriving(string tip, int boxWidth)
    {
        ShowTip(tip, RefusalSeconds, RefusalFontSize, boxWidth);
        gameMode = GameMode.Garage;
    }

    /// <summary>While driving, "c" cycles the chase, car and driver's-eye views.</summary>
    private void ChangeRaceCamera()
    {
        if (CameraController == null) return;
        CameraController.camtype = CameraController.camtype switch
        {
            CamControl.CamType.Follow => CamControl.CamType.BodyCam,
            CamControl.CamType.BodyCam => CamControl.CamType.Driver,
            CamControl.CamType.Driver => CamControl.CamType.Follow,
            var other => other,
        };
    }
}
