using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The garage and driving camera. The constructor chooses the view by writing <see cref="camtype"/>;
/// the camera carries it out in its own step.
/// </summary>
public sealed class CamControl : Component
{
    public enum CamType { BodyCam = 0, WheelFLCam = 1, WheelFRCam = 2, WheelRLCam = 3, WheelRRCam = 4, EngineCam = 5, Follow = 6, Driver = 7 }

    public CamType camtype = CamType.BodyCam;
}
