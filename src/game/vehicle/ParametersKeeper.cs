using System.Numerics;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The record of a constructible car, on its root: wheel, engine and body slots, mount points, and
/// the live state the rest of the game reads while the car moves (speed, wheel poses, contact, travel).
/// </summary>
public sealed class ParametersKeeper : Component
{
    public aWheel[] Wheels = Array.Empty<aWheel>();
    public engine Engine = new();
    public body Body = new();
    public Vinyls[] vinyls = Array.Empty<Vinyls>();
    public string CarName = "";
    public SceneObject? BeamAxleDummy;
    public Transform? CameraDriverPosition;
    public SceneObject? BeamAxle;
    /// <summary>Car speed in km/h, whatever the direction.</summary>
    public float Speed;
    public aWheel? WheelFL, WheelFR, WheelRL, WheelRR;
    public bool WheelsTouchedGround;

    private const float MetresPerSecondToKmh = 3.6f;

    protected override void Awake() => Invoke(nameof(callAfterAwake), 5f);

    /// <summary>Takes the named wheel references and the rest orientations of the mount points and hubs.</summary>
    private void callAfterAwake()
    {
        foreach (var wheel in Wheels)
        {
            switch (wheel.wheelLocation)
            {
                case aWheel.WheelLocation.FL: WheelFL = wheel; break;
                case aWheel.WheelLocation.FR: WheelFR = wheel; break;
                case aWheel.WheelLocation.RL: WheelRL = wheel; break;
                case aWheel.WheelLocation.RR: WheelRR = wheel; break;
            }
            if (Set(wheel.ArmDummy)) wheel.ArmDummyDefRot = wheel.ArmDummy!.Transform.LocalRotation;
            if (!wheel.IsDefRotSet && Set(wheel.Hub))
            {
                wheel.DefRot = wheel.Hub!.Transform.LocalEulerAngles;
                wheel.IsDefRotSet = true;
            }
        }
        if (Set(Engine.DriveshaftRWDDummy)) Engine.DriveshaftRWDDummyDefRot = Engine.DriveshaftRWDDummy!.Transform.LocalEulerAngles;
        if (Set(Engine.DriveshaftRDummy)) Engine.DriveshaftRDummyDefRot = Engine.DriveshaftRDummy!.Transform.LocalEulerAngles;
        if (Set(Engine.DriveshaftLDummy)) Engine.DriveshaftLDummyDefRot = Engine.DriveshaftLDummy!.Transform.LocalEulerAngles;
    }

    protected override void FixedUpdate()
    {
        var body = GetComponent<RigidBody>();
        if (body != null) Speed = body.LinearVelocity.Length() * MetresPerSecondToKmh;
        else SceneObject.AddComponent<RigidBody>();

        foreach (var wheel in Wheels)
        {
            var physics = wheel.WheelPhysics;
            if (physics == null || !physics.Exists) continue;
            physics.GetWorldPose(out wheel.WCPosition, out wheel.WCRotation);
            wheel.Grounded = physics.GetGroundHit(out wheel.wheelContact);
            wheel.Travel = Set(wheel.Hub) ? TravelOf(wheel, physics) : 0f;
        }
    }

    /// <summary>How far the wheel centre hangs below the wheel physics' origin, measured along the hub's axis.</summary>
    private static float TravelOf(aWheel wheel, Wheel physics)
    {
        var axis = wheel.Hub!.GetComponent<CarPart>()?.rotationAxis ?? RotationAxis.Y;
        var local = physics.Transform.InverseTransformPoint(wheel.wheelContact.Point);
        float along = axis switch { RotationAxis.X => local.X, RotationAxis.Z => local.Z, _ => local.Y };
        return -along - physics.Radius;
    }

    private static bool Set(SceneObject? obj) => obj != null && obj.Exists;
}
