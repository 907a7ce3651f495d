/*
 * Poses a car's visible parts in each physics step from the state held by the ParametersKeeper on
 * the same object. Nothing moves until callAfterStart finds that keeper, five seconds after Start.
 * FixedUpdate then goes through the wheels, moving each hub before the arm and beam axle that take
 * their aim from it, and afterwards spins the engine parts and turns the steering wheel. Travel,
 * ground contact and rest angles come from the keeper, steer angles from the wheel physics.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// Makes the visible mechanical parts follow the wheel physics: hubs ride and steer with their
/// wheels, arms and driveshafts point at what they hold, disks turn, absorbers stretch, the beam
/// axle spans the rear hubs, engine parts spin and the steering wheel turns. It only moves objects.
/// </summary>
public sealed class AnimatedCarParts : Component
{
    private const float SpinDegreesPerStep = 100f;
    /// <summary>
    /// Degrees, not turns: at a steer angle of 25 the steering wheel stands at 5 * 25 = 125
    /// degrees.
    /// </summary>
    private const float SteeringWheelTurnsPerSteerDegree = 5f;

    private ParametersKeeper? ParamsKeeper;
    private Vector3 HubHeight;
    private Vector3 Temp;

    /// <summary>The mounted engine parts that spin; refilled by the engine check.</summary>
    public List<CarPart> SpinningParts = new();

    /// <summary>
    /// A switch that is off leaves its part in the pose it last had; nothing here returns it to
    /// rest.
    /// </summary>
    public bool HubTravelUpDown = true;
    public bool HubTurningDueToSteering = true;
    public bool BrakeDiskRotation = true;
    public bool AmrLookingAtHub = true;
    public bool AbsorberCompression = true;
    public bool BeamAxlePosition = true;
    public bool DriveshaftLookAtHub = true;
    public bool SpinningEngineParts = true;
    public bool SteeringWheelSpinning = true;

    protected override void Start() => Invoke(nameof(callAfterStart), 5f);

    private void callAfterStart() => ParamsKeeper = GetComponent<ParametersKeeper>();

    protected override void FixedUpdate()
    {
        var keeper = ParamsKeeper;
        if (keeper == null) return;
        foreach (var wheel in keeper.Wheels)
        {
            // Latched by the first wheel to touch down and not cleared here; until then hubs keep
            // their height, though they already steer.
            if (wheel.Grounded) keeper.WheelsTouchedGround = true;
            if (wheel.Hub != null) AnimateHub(wheel, wheel.Hub.Transform, keeper.WheelsTouchedGround);
            if (wheel.BrakeDisk != null && BrakeDiskRotation && wheel.WCRotationHolder != null)
                wheel.BrakeDisk.Transform.Rotation = wheel.WCRotationHolder.Rotation;
            if (wheel.Absorber != null && AbsorberCompression) CompressAbsorber(wheel, wheel.Absorber.Transform);
            // Runs again after each wheel's hub has moved, so the last pass sees both rear hubs
            // where this step put them.
            PlaceBeamAxle(keeper);
            if (DriveshaftLookAtHub) AimDriveshafts(keeper, wheel);
        }
        if (keeper.Engine.IsEngineWorking && SpinningEngineParts) SpinEngineParts();
        if (SteeringWheelSpinning) TurnSteeringWheel(keeper);
    }

    private void AnimateHub(aWheel wheel, Transform hub, bool touchedGround)
    {
        // The enum's number picks the vector component, so X, Y and Z must be 0, 1 and 2; a hub
        // without a CarPart uses X.
        int axis = (int)(hub.SceneObject.GetComponent<CarPart>()?.rotationAxis ?? RotationAxis.X);
        if (HubTravelUpDown && touchedGround)
        {
            // Follow the wheel centre along the hub's own axis, keeping the other two coordinates.
            HubHeight = hub.LocalPosition;
            // LocalPosition is relative to the parent, so the world-space wheel centre is
            // converted first; without a parent the two spaces are the same.
            var centre = hub.Parent?.InverseTransformPoint(wheel.WCPosition) ?? wheel.WCPosition;
            HubHeight[axis] = centre[axis];
            hub.LocalPosition = HubHeight;
        }
        if (wheel.steering && HubTurningDueToSteering && wheel.WheelPhysics != null)
        {
            Temp = hub.LocalEulerAngles;
            // Built from the rest angle, not the current one, so steering cannot add up over
            // steps: rest 90 and steer 25 give 115 each time.
            Temp[axis] = wheel.DefRot[axis] + wheel.WheelPhysics.SteerAngle;
            hub.LocalEulerAngles = Temp;
        }
        if (wheel.ArmDummy != null && AmrLookingAtHub) wheel.ArmDummy.Transform.LookAt(hub.Position, Vector3.UnitY);
    }

    /// <summary>Modelled length at a travel of 0.4 x suspension distance + 0.02, stretching as the wheel drops, within 0.8 to 1.2.</summary>
    private static void CompressAbsorber(aWheel wheel, Transform absorber)
    {
        if (wheel.WheelPhysics == null) return;
        // With suspension distance 0.2, travel 0.1 gives (0.08 - 0.1 + 0.02) * -2 + 1 = 1, and
        // travel 0.15 gives 1.1.
        float length = (0.4f * wheel.WheelPhysics.SuspensionDistance - wheel.Travel + 0.02f) * -2f + 1f;
        var scale = absorber.LocalScale;
        scale.Z = Math.Clamp(length, 0.8f, 1.2f);
        absorber.LocalScale = scale;
    }

    private void PlaceBeamAxle(ParametersKeeper keeper)
    {
        var left = keeper.WheelRL?.Hub;
        var right = keeper.WheelRR?.Hub;
        var dummy = keeper.BeamAxleDummy;
        if (left == null || right == null || dummy == null || !BeamAxlePosition) return;
        // Position comes first, as LookAt aims from where the dummy stands.
        dummy.Transform.Position = right.Transform.Position;
        dummy.Transform.LookAt(left.Transform.Position, Vector3.UnitY);
    }

    private static void AimDriveshafts(ParametersKeeper keeper, aWheel wheel)
    {
        var engine = keeper.Engine;
        if (wheel.BrakeDisk != null)
        {
            if (engine.DriveshaftLDummy != null && wheel.wheelLocation == aWheel.WheelLocation.FL)
                engine.DriveshaftLDummy.Transform.LookAt(wheel.BrakeDisk.Transform.Position, Vector3.UnitY);
            if (engine.DriveshaftRDummy != null && wheel.wheelLocation == aWheel.WheelLocation.FR)
                engine.DriveshaftRDummy.Transform.LookAt(wheel.BrakeDisk.Transform.Position, Vector3.UnitY);
        }
        var beamAxle = keeper.BeamAxle;
        if (beamAxle != null && beamAxle.ActiveInHierarchy && engine.DriveshaftRWDDummy != null)
            engine.DriveshaftRWDDummy.Transform.LookAt(beamAxle.Transform.Position, Vector3.UnitY);
    }

    private void SpinEngineParts()
    {
        // Null entries are skipped, and the angle per step is the same at any engine speed.
        foreach (var part in SpinningParts)
            if (part != null) part.Transform.Rotate(AxisVector(part.rotationAxis), SpinDegreesPerStep, Space.Self);
    }

    private void TurnSteeringWheel(ParametersKeeper keeper)
    {
        var dummy = keeper.Body.SteeringWheelDummy;
        var frontLeft = keeper.WheelFL?.WheelPhysics;
        if (dummy == null || frontLeft == null) return;
        var angles = dummy.LocalEulerAngles;
        angles.Z = SteeringWheelTurnsPerSteerDegree * frontLeft.SteerAngle;
        dummy.LocalEulerAngles = angles;
    }

    private static Vector3 AxisVector(RotationAxis axis) => axis switch
    {
        RotationAxis.Y => Vector3.UnitY,
        RotationAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitX,
    };
}
