using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>The frame driver: after every other frame update it keeps the views and the mode's work going.</summary>
public sealed partial class CarConstructorCore
{
    /// <summary>Brake torque that holds the car still while it stands in the garage.</summary>
    private const float GarageBrakeTorque = 10000f;
    private const string ScrollAxisName = "Mouse ScrollWheel";
    private const string CameraKey = "c";
    private const float PreviewTurnPerFrame = 1f;

    protected override void LateUpdate()
    {
        if (!AreNecessaryVarsAssigned || !IsSet(Car) || ParamsKeeper == null) return;
        // The shell would catch every pointer ray aimed at the parts inside it.
        if (IsSet(ParamsKeeper.Body.CarBody)) ParamsKeeper.Body.CarBody!.Layer = UnpickableLayer;
        if (Scene.Input.GetAxis(ScrollAxisName) < 0f) ChangeCamera(CamControl.CamType.BodyCam);
        // The camera key (the pad's Y) leaves a close look too, so a player without a wheel always gets back.
        else if (gameMode == GameMode.Garage && CameraController != null && CloseUpFraming.IsCloseUp(CameraController.camtype)
            && Scene.Input.GetKeyDown(CameraKey)) ChangeCamera(CamControl.CamType.BodyCam);
        TurnPreview();

        if (gameMode == GameMode.Garage)
        {
            if (!Shop && !ChooseCar) RayCasting();
            HideShowRoots();
            if (!ConstructionModeInitialized) ConstructionModeInitialize();
            // The controller parks with the same torque, so the two never take turns waking the car.
            if (carController != null) carController.ParkingBrakeTorque = GarageBrakeTorque;
            foreach (var wheel in ParamsKeeper!.Wheels)
                if (wheel.WheelPhysics != null) wheel.WheelPhysics.BrakeTorque = GarageBrakeTorque;
        }
        else
        {
            if (!RaceModeInitialized) RaceModeInitialize();
            if (Scene.Input.GetKeyDown(CameraKey)) ChangeRaceCamera();
        }
    }

    /// <summary>The preview camera keeps the turntable in sight while the turntable turns a degree a frame.</summary>
    private void TurnPreview()
    {
        if (!IsSet(PreviewCamera) || !IsSet(PreviewPartDummy)) return;
        PreviewCamera!.Transform.LookAt(PreviewPartDummy!.Position);
        PreviewPartDummy.Rotate(System.Numerics.Vector3.UnitY, PreviewTurnPerFrame, Space.Self);
    }

    /// <summary>Every frame in the garage: a hidden group's renderers go dark and unpickable, a shown group's come back.</summary>
    private void HideShowRoots()
    {
        if (!IsSet(Body) || !IsSet(Suspension) || !IsSet(Engine)) return;
        ApplyGroupVisibility(Body!, BodyShow);
        ApplyGroupVisibility(Suspension!, SuspensionShow);
        ApplyGroupVisibility(Engine!, EngineShow);
    }

    private readonly List<Platform.Rendering.MeshRenderer> groupRenderers = new();

    private void ApplyGroupVisibility(SceneObject root, bool shown)
    {
        root.GetComponentsInChildren(groupRenderers, includeInactive: false);
        foreach (var renderer in groupRenderers)
        {
            if (renderer.Enabled == shown) continue;
            renderer.Enabled = shown;
            renderer.SceneObject.Layer = shown ? PickableLayer : UnpickableLayer;
        }
        groupRenderers.Clear();
    }
}
