using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// The build checks turn the mounted parts into the car's working records (engine slots and power,
/// driven wheels, springs, brakes, body slots) and judge whether the car is complete.
/// </summary>
public sealed partial class CarConstructorCore
{
    // The order matters: the last missing type in it is the one the player is told about.
    internal static readonly EnginePartType[] RequiredEngineParts =
    {
        EnginePartType.Camshaft, EnginePartType.Carburetor, EnginePartType.Crankshaft, EnginePartType.CylinderHead,
        EnginePartType.CylinderHeadCover, EnginePartType.GearBox, EnginePartType.IntakeManifold, EnginePartType.OilPan,
        EnginePartType.Pistons, EnginePartType.IgnitionSystem, EnginePartType.TimingBelt, EnginePartType.CamshaftBearingBridge,
    };

    private void checkEngine()
    {
        isEngineOk = true;
        carparts = PartsUnder(Car, includeInactive: true);
        var engineRoot = IsSet(Car) ? GroupRoot("Engine") : null;
        if (engineRoot == null || ParamsKeeper == null) return;
        Engine = engineRoot;
        var eng = ParamsKeeper.Engine;
        eng.MotorPower = 0;
        AnimCarParts?.SpinningParts.Clear();

        foreach (var part in PartsUnder(Engine, includeInactive: false))
        {
            if (AnimCarParts != null && part.spinning) AnimCarParts.SpinningParts.Add(part);
            if (part.AddPower) eng.MotorPower += part.AddingPower;
            SetEngineSlot(eng, part.engineparttype, part.SceneObject);
        }
        foreach (var type in AllEngineSlots)
            if (EngineSlot(eng, type) is { } slot && !slot.ActiveInHierarchy) SetEngineSlot(eng, type, null);

        if (IsSet(eng.EngineBlock) && GetCarPart(eng.EngineBlock) is { } block)
            MarkDrivenWheels(block.DriveType);

        foreach (var type in RequiredEngineParts)
        {
            if (IsSet(EngineSlot(eng, type))) continue;
            isEngineOk = false;
            PartTypeToBeMounted = type.ToString();
        }
    }

    /// <summary>Marks the wheels an engine block drives; a wheel once driven stays driven.</summary>
    private void MarkDrivenWheels(Drive drive)
    {
        foreach (var wheel in ParamsKeeper!.Wheels)
        {
            bool front = wheel.wheelLocation is aWheel.WheelLocation.FL or aWheel.WheelLocation.FR;
            if (drive == Drive.AWD || (drive == Drive.FWD) == front) wheel.motor = true;
        }
    }

    private static readonly EnginePartType[] AllEngineSlots = new[] { EnginePartType.EngineBlock }.Concat(RequiredEngineParts).ToArray();

    private static SceneObject? EngineSlot(engine eng, EnginePartType type) => type switch
    {
        EnginePartType.EngineBlock => eng.EngineBlock,
        EnginePartType.GearBox => eng.GearBox,
        EnginePartType.Camshaft => eng.Camshaft,
        EnginePartType.Carburetor => eng.Carburetor,
        EnginePartType.Crankshaft => eng.Crankshaft,
        EnginePartType.CylinderHead => eng.CylinderHead,
        EnginePartType.CylinderHeadCover => eng.CylinderHeadCover,
        EnginePartType.IntakeManifold => eng.IntakeManifold,
        EnginePartType.OilPan => eng.OilPan,
        EnginePartType.Pistons => eng.Pistons,
        EnginePartType.IgnitionSystem => eng.IgnitionSystem,
        EnginePartType.TimingBelt => eng.TimingBelt,
        EnginePartType.CamshaftBearingBridge => eng.CamshaftBearingBridge,
        _ => null,
    };

    /// <summary>Other, the air filter, the compressor and the driveshafts have no slot.</summary>
    private static void SetEngineSlot(engine eng, EnginePartType type, SceneObject? value)
    {
        switch (type)
        {
            case EnginePartType.EngineBlock: eng.EngineBlock = value; break;
            case EnginePartType.GearBox: eng.GearBox = value; break;
            case EnginePartType.Camshaft: eng.Camshaft = value; break;
            case EnginePartType.Carburetor: eng.Carburetor = value; break;
            case EnginePartType.Crankshaft: eng.Crankshaft = value; break;
            case EnginePartType.CylinderHead: eng.CylinderHead = value; break;
            case EnginePartType.CylinderHeadCover: eng.CylinderHeadCover = value; break;
            case EnginePartType.IntakeManifold: eng.IntakeManifold = value; break;
            case EnginePartType.OilPan: eng.OilPan = value; break;
            case EnginePartType.Pistons: eng.Pistons = value; break;
            case EnginePartType.IgnitionSystem: eng.IgnitionSystem = value; break;
            case EnginePartType.TimingBelt: eng.TimingBelt = value; break;
            case EnginePartType.CamshaftBearingBridge: eng.CamshaftBearingBridge = value; break;
        }
    }

    private void checkSuspension()
    {
        isSuspensionOk = true;
        if (ParamsKeeper == null) return;
        // An axle taken off no longer holds the rear wheels together.
        if (ParamsKeeper.BeamAxle != null && !ParamsKeeper.BeamAxle.ActiveInHierarchy) ParamsKeeper.BeamAxle = null;

        foreach (var part in PartsUnder(Car, includeInactive: false))
        {
            tempWheel = WheelRecordAt(part.location);
            if (tempWheel != null)
            {
                FillWheelSlot(tempWheel, part);
                if (GetCarPart(tempWheel.Absorber) is { } absorber) tempWheel.WheelPhysics?.SetSuspension(
                    absorber.SpringHeight / 100f, absorber.SpringRate, absorber.AbsorberDamping, 0.5f);
                EmptyUnmountedWheelSlots(tempWheel);
            }
            if (part.suspensionparttype == SuspensionPartType.BeamAxle) ParamsKeeper.BeamAxle = part.SceneObject;
        }

        foreach (var wheel in ParamsKeeper.Wheels)
            if (wheel.Absorber == null || wheel.Hub == null || wheel.Wheel == null || wheel.BrakeDisk == null)
                isSuspensionOk = false;
        if (ParamsKeeper.BeamAxle == null) isSuspensionOk = false;
    }

    /// <summary>A disk sets the wheel's brake torque and a caliper adds to it, in the order they are met.</summary>
    private static void FillWheelSlot(aWheel wheel, CarPart part)
    {
        var obj = part.SceneObject;
        switch (part.suspensionparttype)
        {
            case SuspensionPartType.Absorber: wheel.Absorber = obj; break;
            case SuspensionPartType.BrakeDisk: wheel.BrakeDisk = obj; wheel.BrakingEfficiency = part.BrakingEfficiency; break;
            case SuspensionPartType.Arm: wheel.Arm = obj; break;
            case SuspensionPartType.Hub: wheel.Hub = obj; break;
            case SuspensionPartType.Wider: wheel.Wider = obj; break;
            case SuspensionPartType.Wheel: wheel.Wheel = obj; break;
            case SuspensionPartType.Caliper: wheel.BrakingEfficiency += part.BrakingEfficiency; break;
        }
    }

    private static void EmptyUnmountedWheelSlots(aWheel wheel)
    {
        if (!Mounted(wheel.Absorber)) wheel.Absorber = null;
        if (!Mounted(wheel.BrakeDisk)) wheel.BrakeDisk = null;
        if (!Mounted(wheel.Hub)) wheel.Hub = null;
        if (!Mounted(wheel.Wider)) wheel.Wider = null;
        if (!Mounted(wheel.Arm)) wheel.Arm = null;
        if (!Mounted(wheel.Wheel)) wheel.Wheel = null;
    }

    private static bool Mounted(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    private void checkBody()
    {
        isBodyOk = true;
        if (ParamsKeeper == null) return;
        var slots = ParamsKeeper.Body;
        // These read the slots as the previous check left them: a part taken off since still counts once.
        if (slots.SteeringWheel == null) { isBodyOk = false; PartTypeToBeMounted = nameof(BodyPartType.SteeringWheel); }
        if (slots.DriverSeat == null) { isBodyOk = false; PartTypeToBeMounted = nameof(BodyPartType.DriverSeat); }

        var bodyRoot = IsSet(Car) ? GroupRoot("Body") : null;
        if (bodyRoot == null) return;
        Body = bodyRoot;
        foreach (var part in PartsUnder(Body, includeInactive: false))
        {
            var obj = part.SceneObject;
            switch (part.bodyparttype)
            {
                case BodyPartType.CarBody: slots.CarBody = obj; break;
                case BodyPartType.SteeringWheel: slots.SteeringWheel = obj; break;
                case BodyPartType.BrakelightLeft: slots.BrakeLightLeft = obj; break;
                case BodyPartType.BrakelightRight: slots.BrakeLightRight = obj; break;
                case BodyPartType.DriverSeat: slots.DriverSeat = obj; break;
            }
        }
        if (!Mounted(slots.SteeringWheel)) slots.SteeringWheel = null;
        if (!Mounted(slots.BrakeLightLeft)) slots.BrakeLightLeft = null;
        if (!Mounted(slots.BrakeLightRight)) slots.BrakeLightRight = null;
        if (!Mounted(slots.DriverSeat)) slots.DriverSeat = null;
    }
}
