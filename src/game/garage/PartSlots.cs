using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>
/// Where a part goes in the car's records: its type names the slot of the body or engine record, and a suspension
/// part's location names the wheel record it belongs to. The cars as they are built and the build checks that keep
/// the records up to date both read this one map. Types it does not name have no slot.
/// </summary>
public static class PartSlots
{
    /// <summary>The last wheel record of that location: a later duplicate wins.</summary>
    public static aWheel? WheelAt(aWheel[] wheels, Location location)
    {
        aWheel? found = null;
        foreach (var wheel in wheels)
            if ((int)wheel.wheelLocation == (int)location) found = wheel;
        return found;
    }

    public static void SetBodySlot(body slots, BodyPartType type, SceneObject? part)
    {
        switch (type)
        {
            case BodyPartType.CarBody: slots.CarBody = part; break;
            case BodyPartType.SteeringWheel: slots.SteeringWheel = part; break;
            case BodyPartType.BrakelightLeft: slots.BrakeLightLeft = part; break;
            case BodyPartType.BrakelightRight: slots.BrakeLightRight = part; break;
            case BodyPartType.DriverSeat: slots.DriverSeat = part; break;
        }
    }

    /// <summary>The caliper has no slot of its own: it only adds to the wheel's braking.</summary>
    public static void SetWheelSlot(aWheel wheel, SuspensionPartType type, SceneObject? part)
    {
        switch (type)
        {
            case SuspensionPartType.Hub: wheel.Hub = part; break;
            case SuspensionPartType.BrakeDisk: wheel.BrakeDisk = part; break;
            case SuspensionPartType.Absorber: wheel.Absorber = part; break;
            case SuspensionPartType.Wider: wheel.Wider = part; break;
            case SuspensionPartType.Arm: wheel.Arm = part; break;
            case SuspensionPartType.Wheel: wheel.Wheel = part; break;
        }
    }

    public static SceneObject? EngineSlot(engine eng, EnginePartType type) => type switch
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
    public static void SetEngineSlot(engine eng, EnginePartType type, SceneObject? part)
    {
        switch (type)
        {
            case EnginePartType.EngineBlock: eng.EngineBlock = part; break;
            case EnginePartType.GearBox: eng.GearBox = part; break;
            case EnginePartType.Camshaft: eng.Camshaft = part; break;
            case EnginePartType.Carburetor: eng.Carburetor = part; break;
            case EnginePartType.Crankshaft: eng.Crankshaft = part; break;
            case EnginePartType.CylinderHead: eng.CylinderHead = part; break;
            case EnginePartType.CylinderHeadCover: eng.CylinderHeadCover = part; break;
            case EnginePartType.IntakeManifold: eng.IntakeManifold = part; break;
            case EnginePartType.OilPan: eng.OilPan = part; break;
            case EnginePartType.Pistons: eng.Pistons = part; break;
            case EnginePartType.IgnitionSystem: eng.IgnitionSystem = part; break;
            case EnginePartType.TimingBelt: eng.TimingBelt = part; break;
            case EnginePartType.CamshaftBearingBridge: eng.CamshaftBearingBridge = part; break;
        }
    }
}
