namespace Torqwerk;

/// <summary>Views of the garage: which groups the pointer can reach in each, and closing opened parts.</summary>
public sealed partial class CarConstructorCore
{
    private const int PickableLayer = 0;
    private const int UnpickableLayer = 2;

    /// <summary>Selects a view; parts outside it go where the pointer ray cannot reach them.</summary>
    internal void ChangeCamera(CamControl.CamType CamTypeToSet)
    {
        if (CameraController != null) CameraController.camtype = CamTypeToSet;
        else Scene.Log.Error(NoCameraControllerError);

        switch (CamTypeToSet)
        {
            case CamControl.CamType.WheelFLCam or CamControl.CamType.WheelFRCam
                or CamControl.CamType.WheelRLCam or CamControl.CamType.WheelRRCam:
                SetGroupLayer(Body, UnpickableLayer);
                SetGroupLayer(Engine, UnpickableLayer);
                break;
            case CamControl.CamType.EngineCam:
                SetGroupLayer(Body, UnpickableLayer);
                SetGroupLayer(Suspension, UnpickableLayer);
                break;
            case CamControl.CamType.BodyCam:
                if (BodyShow) SetGroupLayer(Body, PickableLayer);
                if (SuspensionShow) SetGroupLayer(Suspension, PickableLayer);
                if (EngineShow) SetGroupLayer(Engine, PickableLayer);
                break;
        }
    }

    private static void SetGroupLayer(Platform.Scenes.SceneObject? root, int layer)
    {
        foreach (var part in PartsUnder(root, includeInactive: false)) part.SceneObject.Layer = layer;
    }

    /// <summary>Every opened part on the car goes back to its rest orientation.</summary>
    private void CloseOpenedParts()
    {
        carparts = PartsUnder(Car, includeInactive: false);
        foreach (var part in carparts)
        {
            if (!part.IsOpen) continue;
            part.Transform.LocalEulerAngles = part.defRot;
            part.IsOpen = false;
        }
    }
}
