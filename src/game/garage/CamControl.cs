using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The garage and driving camera, on the constructor's object. The constructor chooses the view by
/// writing <see cref="camtype"/>; each physics step the camera orbits the car, a wheel or the engine
/// under the drag axes, chases the car, or rides in the driver's seat.
/// </summary>
public sealed class CamControl : Component
{
    public enum CamType { BodyCam = 0, WheelFLCam = 1, WheelFRCam = 2, WheelRLCam = 3, WheelRRCam = 4, EngineCam = 5, Follow = 6, Driver = 7 }

    private float DistanceCam1;
    private float DistanceCam;
    private float rotX = -150f;
    private float rotY = 10f;
    private float VelY;
    private float VelZ;
    private float Dist1;
    private float WantedRot;
    private float RotAngle;
    public Transform? target;
    private CarConstructorCore? CarConstruct;
    private ParametersKeeper? ParamsKeeper;
    public CamType camtype = CamType.BodyCam;
    public float DistanceFollow = 5f;
    public float HeightFollow = 1.5f;
    public float MouseSpeed = 4f;
    public float MouseScrollSpeed = 2f;
    public float WheelViewCameraDistance = 1f;
    public float BodyMinDistance = 5f;
    public float BodyMaxDistance = 5f;
    public float EngineCamDistance = 1.2f;
    /// <summary>Layers of what stops the orbit views: they stay in front of them, never behind. The chase view keeps in front of all fixed scenery.</summary>
    public int ObstacleLayers = PhysicsWorld.DefaultRaycastLayers;
    private string horizontalAxisName = "Mouse X";
    private string verticalAxisName = "Mouse Y";

    private const string ScrollAxisName = "Mouse ScrollWheel";
    private const float MinPitch = 5f, MaxPitch = 70f;
    private const float ChaseTurnSmoothing = 0.3f;
    private const float ChaseDistancePerKmh = 0.01f;
    /// <summary>Nearest the orbit comes to its target when something stands in the way.</summary>
    private const float NearestOrbit = 0.3f;

    private readonly CloseUpFraming framing = new();

    /// <summary>The orbit angles (yaw, pitch) the views share.</summary>
    internal Vector2 OrbitAngles => new(rotX, rotY);

    /// <summary>
    /// Opens on the whole car at once, in the very frame the garage shows: easing out from the camera's built
    /// place (the car's own origin) would show the first frames from inside the car.
    /// </summary>
    protected override void OnEnable()
    {
        CarConstruct ??= GetComponent<CarConstructorCore>();
        FrameWholeCar();
    }

    private void FrameWholeCar()
    {
        DistanceCam = DistanceCam1 = BodyMaxDistance;
        if (CarConstruct == null || BodyTarget(CarConstruct.Car) is not { } centre) return;
        PlaceAround(centre, EulerAngles.ToQuaternion(new Vector3(rotY, rotX, 0f)));
    }

    private Transform? BodyTarget(SceneObject? car) => car != null && car.Exists ? car.Transform : CarConstruct?.GaragePoint;

    private void PlaceAround(Transform centre, Quaternion rotation) =>
        Transform.SetPositionAndRotation(centre.Position + Vector3.Transform(new Vector3(0, 0, -DistanceCam1), rotation), rotation);

    protected override void FixedUpdate()
    {
        if (CarConstruct == null) return;
        var car = CarConstruct.Car;
        if (car != null && car.Exists && car.GetComponent<ParametersKeeper>() is { } keeper) ParamsKeeper = keeper;

        // Wrap and clamp before this step's drag: a drag may carry the angles one step outside.
        if (rotX > 360f) rotX -= 360f;
        if (rotX < 0f) rotX += 360f;
        rotY = Math.Clamp(rotY, MinPitch, MaxPitch);
        rotX += Scene.Input.GetAxis(horizontalAxisName) * MouseSpeed;
        rotY -= Scene.Input.GetAxis(verticalAxisName) * MouseSpeed;

        framing.SeeThrough(CarConstruct, CarConstruct.gameMode == GameMode.Garage ? camtype : CamType.Follow);
        switch (camtype)
        {
            case CamType.BodyCam:
                DistanceCam = Math.Clamp(DistanceCam - Scene.Input.GetAxis(ScrollAxisName) * MouseScrollSpeed, BodyMinDistance, BodyMaxDistance);
                target = BodyTarget(car);
                DoFreeCam(closeUp: false);
                break;
            case CamType.WheelFLCam or CamType.WheelFRCam or CamType.WheelRLCam or CamType.WheelRRCam:
                var wheel = WheelOfView();
                var hub = wheel?.HubDummy;
                if (hub == null || !hub.Exists) return;
                target = hub.Transform;
                DistanceCam = MathF.Max(WheelViewCameraDistance, framing.FitDistance(FieldOfView, target.Position, wheel!.Hub?.Transform, wheel.Arm?.Transform));
                DoFreeCam(closeUp: true);
                break;
            case CamType.EngineCam:
                var engineDummy = ParamsKeeper?.Engine.EngineDummy;
                if (engineDummy == null || !engineDummy.SceneObject.Exists) return;
                target = engineDummy;
                DistanceCam = MathF.Max(EngineCamDistance, framing.FitDistance(FieldOfView, target.Position, ParamsKeeper!.Engine.EngineBlock?.Transform));
                DoFreeCam(closeUp: true);
                break;
            case CamType.Follow:
                Chase();
                break;
            case CamType.Driver:
                DriverEye(car);
                break;
        }
    }

    private aWheel? WheelOfView() => camtype switch
    {
        CamType.WheelFLCam => ParamsKeeper?.WheelFL,
        CamType.WheelFRCam => ParamsKeeper?.WheelFR,
        CamType.WheelRLCam => ParamsKeeper?.WheelRL,
        _ => ParamsKeeper?.WheelRR,
    };

    private float FieldOfView => GetComponent<Camera>()?.FieldOfView ?? 60f;

    /// <summary>
    /// Eases distance and angles toward the wanted ones, keeping the target straight ahead. A close view backs out
    /// of the bodywork; anything of the room in the line of sight pulls the camera in front of it at once, and the
    /// distance eases out again once the way is clear.
    /// </summary>
    private void DoFreeCam(bool closeUp)
    {
        if (target == null || !target.SceneObject.Exists) return;
        float step = Time.FixedDeltaTime;
        var wanted = EulerAngles.ToQuaternion(new Vector3(rotY, rotX, 0f));
        var rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathF.Min(step * 3f, 1f));
        var outward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float goal = closeUp ? CloseUpFraming.OutsideBodywork(ParamsKeeper?.Body.CarBody, target.Position, outward, DistanceCam) : DistanceCam;
        DistanceCam1 += (goal - DistanceCam1) * MathF.Min(step * 7f, 1f);
        DistanceCam1 = CameraClearance.Distance(PhysicsWorld.Of(Scene), target.Position, outward, DistanceCam1, ObstacleLayers, NearestOrbit);
        PlaceAround(target, rotation);
        Transform.SetParent(null);
    }

    /// <summary>Follows behind the target's smoothed yaw, farther back the faster the car goes.</summary>
    private void Chase()
    {
        Transform.SetParent(null);
        if (target == null || !target.SceneObject.Exists) return;
        float step = Time.FixedDeltaTime;
        WantedRot = target.EulerAnglesWorld.Y;
        RotAngle = CriticalDamping.SmoothAngle(RotAngle, WantedRot, ref VelY, ChaseTurnSmoothing, step);
        float speed = ParamsKeeper?.Speed ?? 0f;
        Dist1 = CriticalDamping.Smooth(Dist1, DistanceFollow + ChaseDistancePerKmh * speed, ref VelZ, 0f, step);
        Transform.LookAt(target.Position);
        var behind = Vector3.Transform(new Vector3(0, HeightFollow, -Dist1), EulerAngles.ToQuaternion(new Vector3(0, RotAngle, 0)));
        // In front of any wall or building between the car and the place behind it, so the car is never lost.
        float reach = behind.Length();
        float clear = CameraClearance.Distance(PhysicsWorld.Of(Scene), target.Position, behind, reach, PhysicsWorld.DefaultRaycastLayers);
        Transform.Position = target.Position + (reach > 0f ? behind * (clear / reach) : behind);
    }

    /// <summary>Sits at the driver's eye and rides with the car between steps.</summary>
    private void DriverEye(SceneObject? car)
    {
        var eye = ParamsKeeper?.CameraDriverPosition;
        if (eye == null || !eye.SceneObject.Exists || car == null || !car.Exists) return;
        Transform.SetPositionAndRotation(eye.Position, eye.Rotation);
        Transform.SetParent(car.Transform);
    }

    /// <summary>The chase distance the camera currently keeps.</summary>
    internal float ChaseDistance => Dist1;
}
