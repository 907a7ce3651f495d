/*
 * Rebuilds the poses of the mounted parts from the dummies and rest poses kept in ParamsKeeper and
 * on the parts. PutPartsAtTheirPlaces lists the parts under the car, inactive ones included, and
 * hands each to the suspension or engine routine by its type; the steering wheel is mounted
 * directly. Most routines go through MountAtRest and then adjust the result. Hubs are written back
 * to the wheel records as the loop runs, so the order of the list decides which hub a later part
 * finds.
 */
using System.Numerics;
using Torqwerk.Platform.Scenes;

namespace Torqwerk;

/// <summary>Placement: every part goes to its mount point, relative to what the wheel records name right now.</summary>
public sealed partial class CarConstructorCore
{
    private void PutPartsAtTheirPlaces()
    {
        carparts = PartsUnder(Car, includeInactive: true);
        if (ParamsKeeper == null) return;
        // Spacer offsets are gathered in a pass of their own, because PlaceWheel needs them and a
        // wheel may come before its spacer in the list. Without a spacer the offset is 0, which
        // also clears an old value.
        foreach (var wheel in ParamsKeeper.Wheels)
            wheel.WiderOffset = GetCarPart(wheel.Wider)?.WiderOffset ?? 0;

        foreach (var part in carparts)
        {
            // Null when no wheel record matches the part's location; the suspension cases that
            // need a wheel test for it.
            tempWheel = PartSlots.WheelAt(ParamsKeeper.Wheels, part.location);
            switch (part.parttype)
            {
                case PartType.SuspensionPart:
                    PlaceSuspensionPart(part, tempWheel);
                    break;
                case PartType.BodyPart when part.bodyparttype == BodyPartType.SteeringWheel && IsSet(ParamsKeeper.Body.SteeringWheelDummy):
                    MountAtRest(part, ParamsKeeper.Body.SteeringWheelDummy!);
                    break;
                case PartType.EnginePart:
                    PlaceEnginePart(part, ParamsKeeper.Engine);
                    break;
            }
        }
    }

    // A part whose mount point is missing stays where it hangs.
    private void PlaceSuspensionPart(CarPart part, aWheel? wheel)
    {
        var t = part.Transform;
        switch (part.suspensionparttype)
        {
            case SuspensionPartType.Hub:
                if (wheel == null || !IsSet(wheel.HubDummy) || !IsSet(Suspension)) return;
                t.SetPositionAndRotation(wheel.HubDummy!.Transform.Position, wheel.HubDummy.Transform.Rotation);
                t.SetParent(Suspension!.Transform);
                // Absorbers, calipers, disks and arms handled after this hang on the new hub;
                // those handled before it used the hub recorded until then.
                wheel.Hub = part.SceneObject;
                break;
            case SuspensionPartType.Absorber or SuspensionPartType.Caliper or SuspensionPartType.BrakeDisk:
                if (wheel != null && IsSet(wheel.Hub)) MountAtRest(part, wheel.Hub!.Transform);
                break;
            case SuspensionPartType.Wider:
                if (wheel != null && IsSet(wheel.BrakeDisk)) MountAtRest(part, wheel.BrakeDisk!.Transform);
                break;
            case SuspensionPartType.BeamAxle:
                if (IsSet(ParamsKeeper!.BeamAxleDummy)) MountAtRest(part, ParamsKeeper.BeamAxleDummy!.Transform);
                break;
            case SuspensionPartType.Wheel:
                PlaceWheel(part, wheel);
                break;
            case SuspensionPartType.Arm:
                if (wheel == null || !IsSet(wheel.Hub) || !IsSet(wheel.ArmDummy)) return;
                MountAtRest(part, wheel.Hub!.Transform);
                var armDummy = wheel.ArmDummy!.Transform;
                // The hub's rest pose gives the arm its X and Z, while the pivot gives its world
                // height. The pivot returns to its rest rotation before it takes the arm, so a
                // turn left on it does not enter the arm's mounting.
                t.Position = new Vector3(t.Position.X, armDummy.Position.Y, t.Position.Z);
                armDummy.LocalRotation = wheel.ArmDummyDefRot;
                t.SetParent(armDummy);
                break;
        }
    }

    /// <summary>A wheel sits its own offset plus its spacer's beyond the brake disk, along the disk's x axis.</summary>
    private static void PlaceWheel(CarPart part, aWheel? wheel)
    {
        var t = part.Transform;
        var disk = wheel != null && IsSet(wheel.BrakeDisk) ? wheel.BrakeDisk!.Transform : null;
        if (disk != null)
        {
            t.SetParent(disk);
            t.Position = disk.Position;
        }
        float wider = wheel?.WiderOffset ?? 0f;
        var local = t.LocalPosition;
        // Local x is replaced, not added to, so repeated placement does not push the wheel
        // outwards. The spacer's offset is divided by 100: a part offset of 0.1 with a spacer of 5
        // gives 0.15. Without a disk the wheel keeps its parent, y, z and rotation, but x is still
        // set.
        t.LocalPosition = new Vector3(part.WheelPhysicsOffset + wider / 100f, local.Y, local.Z);
        if (disk != null) t.Rotation = disk.Rotation;
    }

    /// <summary>
    /// Engine parts of other types match no case and keep their pose. Driveshafts need the
    /// EngineBlock slot already filled, since placing the block does not write it.
    /// </summary>
    private void PlaceEnginePart(CarPart part, engine eng)
    {
        switch (part.engineparttype)
        {
            case EnginePartType.DriveshaftL:
                PlaceDriveshaft(part, eng.DriveshaftLDummy, eng.DriveshaftLDummyDefRot, eng);
                break;
            case EnginePartType.DriveshaftR:
                PlaceDriveshaft(part, eng.DriveshaftRDummy, eng.DriveshaftRDummyDefRot, eng);
                break;
            case EnginePartType.DriveshaftRWD:
                PlaceDriveshaft(part, eng.DriveshaftRWDDummy, eng.DriveshaftRWDDummyDefRot, eng);
                break;
            case EnginePartType.EngineBlock:
                if (!IsSet(eng.EngineDummy) || !IsSet(Engine)) return;
                part.Transform.SetParent(Engine!.Transform);
                part.Transform.SetPositionAndRotation(eng.EngineDummy!.Position, eng.EngineDummy.Rotation);
                break;
        }
    }

    /// <summary>The shaft takes its rest pose on the block, then its pivot moves to it and carries it.</summary>
    private static void PlaceDriveshaft(CarPart part, SceneObject? dummy, Vector3 dummyRestAngles, engine eng)
    {
        if (!IsSet(dummy) || !IsSet(eng.EngineBlock)) return;
        // Going under the block first also takes the shaft off its pivot if it hung there from an
        // earlier placement; otherwise resetting the pivot would drag the shaft along.
        MountAtRest(part, eng.EngineBlock!.Transform);
        dummy!.Transform.LocalEulerAngles = dummyRestAngles;
        dummy.Transform.Position = part.Transform.Position;
        part.Transform.SetParent(dummy.Transform);
    }

    /// <summary>
    /// The parent must be set first, since the rest position and angles are local and count from
    /// it. Callers make sure that the parent exists.
    /// </summary>
    private static void MountAtRest(CarPart part, Transform parent)
    {
        part.Transform.SetParent(parent);
        part.Transform.LocalPosition = part.DefLocalPos;
        part.Transform.LocalEulerAngles = part.defRot;
    }
}
