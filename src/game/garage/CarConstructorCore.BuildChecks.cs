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
            PartSlots.SetEngineSlot(eng, part.engineparttype, part.SceneObject);
        }
        foreach (var type in AllEngineSlots)
            if (PartSlots.EngineSlot(eng, type) is { } slot && !slot.ActiveInHierarchy) PartSlots.SetEngineSlot(eng, type, null);

        if (IsSet(eng.EngineBlock) && GetCarPart(eng.EngineBlock) is { } block)
            MarkDrivenWheels(block.DriveType);

        foreach (var type in RequiredEngineParts)
        {
            if (IsSet(PartSlots.EngineSlot(eng, type))) continue;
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

    private void checkSuspension()
    {
        isSuspensionOk = true;
        if (ParamsKeeper == null) return;
        // An axle taken off no longer holds the rear wheels together.
        if (ParamsKeeper.BeamAxle != null && !ParamsKeeper.BeamAxle.ActiveInHierarchy) ParamsKeeper.BeamAxle = null;

        foreach (var part in PartsUnder(Car, includeInactive: false))
        {
            tempWheel = PartSlots.WheelAt(ParamsKeeper.Wheels, part.location);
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
        PartSlots.SetWheelSlot(wheel, part.suspensionparttype, part.SceneObject);
        if (part.suspensionparttype == SuspensionPartType.BrakeDisk) wheel.BrakingEfficiency = part.BrakingEfficiency;
        else if (part.suspensionparttype == SuspensionPartType.Caliper) wheel.BrakingEfficiency += part.BrakingEfficiency;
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
            PartSlots.SetBodySlot(slots, part.bodyparttype, part.SceneObject);
        if (!Mounted(slots.SteeringWheel)) slots.SteeringWheel = null;
        if (!Mounted(slots.BrakeLightLeft)) slots.BrakeLightLeft = null;
        if (!Mounted(slots.BrakeLightRight)) slots.BrakeLightRight = null;
        if (!Mounted(slots.DriverSeat)) slots.DriverSeat = null;
    }
}
