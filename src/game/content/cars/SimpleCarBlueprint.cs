/*
 * Describes one fixed car as plain data: mount points, four wheel corners and a flat list of
 * parts. Create joins the results of BodyParts, EngineParts and SuspensionParts, whose small
 * helpers fill in what a group shares while with expressions add what a single part needs. Parts
 * refer to one another by name, in Parent and DependsOn, so renaming a part means changing those
 * strings too. Several coordinates appear twice, once in the mount points or wheels and again in
 * the parts, and have to be changed together.
 */
using System.Numerics;

namespace Torqwerk.Content.Cars;

/// <summary>
/// A small but complete constructible car, for the garage's tests and benchmarks and as the stand-in where a
/// car design is missing: a body with shell, hood, bumper, brake lights, steering
/// wheel and seat; every required engine part on a front-driving block; four wheels with hub, disk,
/// caliper, absorber, arm and wheel, a spacer at the front left, and a beam axle.
/// Dependencies: wheels hold their disks, disks their hubs, hood and bumper the shell, the head cover
/// the head, the air filter the carburettor, and the seat (another group) the gearbox.
/// </summary>
public static class SimpleCarBlueprint
{
    public const int DiskBraking = 300;
    public const int CaliperBraking = 50;
    /// <summary>
    /// Used twice on a wheel part, as its x position on the disk and as its WheelPhysicsOffset,
    /// which keeps the two equal.
    /// </summary>
    public const float WheelOffset = 0.12f;
    /// <summary>
    /// Goes into the spacer's WiderOffset. The spacer's drawn position and thickness are written
    /// separately and do not follow it.
    /// </summary>
    public const int SpacerOffset = 5;
    public const int SpringHeight = 20, SpringRate = 35000, AbsorberDamping = 4500;
    /// <summary>
    /// The block and the carburettor are the parts that set AddPower, so together they bring 100 +
    /// 20 = 120.
    /// </summary>
    public const int BlockPower = 100, CarburetorPower = 20;

    /// <summary>
    /// A call runs the part iterators afresh and ToArray fixes their results, so the blueprint gets
    /// a parts array of its own. The wheel corners repeat the side and z values used in
    /// SuspensionParts, which puts the hubs at the same points as these wheels.
    /// </summary>
    public static CarBlueprint Create(string name = "SimpleCar") => new()
    {
        Name = name,
        MountPoints = new MountPointsBlueprint
        {
            EngineDummy = new(0, 0.6f, 1.1f),
            DriveshaftLDummy = new(-0.3f, 0.35f, 1.2f),
            DriveshaftRDummy = new(0.3f, 0.35f, 1.2f),
            DriveshaftRWDDummy = new(0, 0.35f, 0.5f),
            SteeringWheelDummy = new(-0.35f, 0.9f, 0.3f),
            BeamAxleDummy = new(0, 0.3f, -1.2f),
            CameraDriverPosition = new(-0.35f, 1.15f, -0.1f),
        },
        Wheels = new[]
        {
            Wheel(aWheel.WheelLocation.FL, -1, 1.2f, steering: true),
            Wheel(aWheel.WheelLocation.FR, 1, 1.2f, steering: true),
            Wheel(aWheel.WheelLocation.RL, -1, -1.2f, handbrake: true),
            Wheel(aWheel.WheelLocation.RR, 1, -1.2f, handbrake: true),
        },
        Parts = BodyParts().Concat(EngineParts()).Concat(SuspensionParts()).ToArray(),
    };

    /// <summary>
    /// side is -1 on the left and 1 on the right, so one formula mirrors both. The pivot offset
    /// points inwards: the left wheel at x -0.75 gets +0.45. The height 0.32 equals the wheel
    /// part's radius, which puts the bottom of the tyre at y 0.
    /// </summary>
    private static WheelBlueprint Wheel(aWheel.WheelLocation at, float side, float z, bool steering = false, bool handbrake = false) => new()
    {
        Location = at,
        Position = new Vector3(side * 0.75f, 0.32f, z),
        ArmPivotOffset = new Vector3(-side * 0.45f, -0.05f, 0),
        Steering = steering,
        Handbrake = handbrake,
    };

    /// <summary>
    /// The name doubles as the shown name. Parent and Shape keep their own defaults here, and only
    /// the steering wheel replaces them.
    /// </summary>
    private static PartBlueprint BodyPart(string name, BodyPartType type, int mass, Vector3 at, Vector3 size) => new()
    {
        Name = name, Group = PartType.BodyPart, BodyType = type, ShowedName = name, Mass = mass, Position = at, Size = size,
    };

    private static IEnumerable<PartBlueprint> BodyParts()
    {
        // The shell is centred on z 0, so its ends lie at z 1.95 and -1.95 and its top at y 1.15.
        // The hood's underside, 1.17 - 0.02, rests on that top, while the bumper and brake lights
        // cut slightly into the ends. Resizing the shell means moving all of them.
        yield return BodyPart("CarBody", BodyPartType.CarBody, 400, new(0, 0.8f, 0), new(1.6f, 0.7f, 3.9f)) with { Color = new(0.7f, 0.1f, 0.1f, 1) };
        yield return BodyPart("Hood", BodyPartType.Hood, 15, new(0, 1.17f, 1.3f), new(1.5f, 0.04f, 1.1f)) with { DependsOn = new[] { "CarBody" } };
        yield return BodyPart("BumperFront", BodyPartType.BumperFront, 8, new(0, 0.5f, 2.0f), new(1.6f, 0.2f, 0.15f)) with { DependsOn = new[] { "CarBody" } };
        yield return BodyPart("BrakelightLeft", BodyPartType.BrakelightLeft, 1, new(-0.6f, 0.9f, -1.96f), new(0.2f, 0.1f, 0.05f));
        yield return BodyPart("BrakelightRight", BodyPartType.BrakelightRight, 1, new(0.6f, 0.9f, -1.96f), new(0.2f, 0.1f, 0.05f));
        // The position is zero because the mount point named in Parent supplies the place. For a
        // cylinder, Size gives the radius in X and the length in Y, and PartMeshes does not read
        // Z.
        yield return BodyPart("SteeringWheel", BodyPartType.SteeringWheel, 2, Vector3.Zero, new(0.18f, 0.03f, 0)) with
        {
            Parent = "Body/SteeringWheelDummy", Shape = PartShape.CylinderZ,
        };
        // The gearbox comes later in the list, from EngineParts, so code that reads DependsOn
        // cannot count on having met the name already.
        yield return BodyPart("DriverSeat", BodyPartType.DriverSeat, 12, new(-0.35f, 0.6f, -0.2f), new(0.5f, 0.6f, 0.5f)) with { DependsOn = new[] { "GearBox" } };
    }

    /// <summary>
    /// Parent is the block, so the positions passed in are offsets from it and not points in the
    /// car. A part that gives no Size of its own gets this common box.
    /// </summary>
    private static PartBlueprint EnginePart(string name, EnginePartType type, int mass, Vector3 at) => new()
    {
        Name = name, Group = PartType.EnginePart, EngineType = type, ShowedName = name, Mass = mass, Position = at,
        Parent = "EngineBlock", Size = new(0.2f, 0.1f, 0.2f), Color = new(0.4f, 0.4f, 0.45f, 1),
    };

    private static IEnumerable<PartBlueprint> EngineParts()
    {
        // Parent is cleared because the helper would otherwise make the block its own parent. The
        // position is therefore a point in the car, the same one as EngineDummy in Create.
        yield return EnginePart("EngineBlock", EnginePartType.EngineBlock, 120, new(0, 0.6f, 1.1f)) with
        {
            Parent = null, Size = new(0.5f, 0.4f, 0.5f), DriveType = Drive.FWD, AddPower = true, AddingPower = BlockPower,
        };
        yield return EnginePart("Camshaft", EnginePartType.Camshaft, 5, new(0, 0.3f, 0)) with { Spinning = true, RotationAxis = RotationAxis.Z };
        yield return EnginePart("Carburetor", EnginePartType.Carburetor, 3, new(0.15f, 0.35f, 0)) with { AddPower = true, AddingPower = CarburetorPower };
        yield return EnginePart("Crankshaft", EnginePartType.Crankshaft, 12, new(0, -0.15f, 0)) with { Spinning = true, RotationAxis = RotationAxis.Z };
        yield return EnginePart("CylinderHead", EnginePartType.CylinderHead, 15, new(0, 0.25f, 0));
        yield return EnginePart("CylinderHeadCover", EnginePartType.CylinderHeadCover, 2, new(0, 0.32f, 0)) with { DependsOn = new[] { "CylinderHead" } };
        yield return EnginePart("GearBox", EnginePartType.GearBox, 30, new(0.35f, -0.05f, 0)) with
        {
            GearRatios = new[] { 3.5f, 2.1f, 1.4f, 1.0f, 0.8f }, TopGear = 3.9f,
        };
        yield return EnginePart("IntakeManifold", EnginePartType.IntakeManifold, 3, new(-0.2f, 0.2f, 0));
        yield return EnginePart("OilPan", EnginePartType.OilPan, 4, new(0, -0.25f, 0));
        yield return EnginePart("Pistons", EnginePartType.Pistons, 6, new(0, 0.1f, 0));
        yield return EnginePart("IgnitionSystem", EnginePartType.IgnitionSystem, 2, new(-0.2f, 0.3f, 0.1f));
        yield return EnginePart("TimingBelt", EnginePartType.TimingBelt, 1, new(0, 0.1f, 0.27f));
        yield return EnginePart("CamshaftBearingBridge", EnginePartType.CamshaftBearingBridge, 2, new(0, 0.28f, -0.05f));
        yield return EnginePart("AirFilter", EnginePartType.AirFilter, 1, new(0.15f, 0.45f, 0)) with { DependsOn = new[] { "Carburetor" } };
        // The block at (0, 0.6, 1.1) plus this offset gives (-0.3, 0.35, 1.2), which is
        // DriveshaftLDummy, and the right shaft mirrors it. Moving only the block or only the
        // mount points would pull them apart.
        yield return EnginePart("DriveshaftL", EnginePartType.DriveshaftL, 6, new(-0.3f, -0.25f, 0.1f)) with { Shape = PartShape.CylinderX, Size = new(0.03f, 0.4f, 0) };
        yield return EnginePart("DriveshaftR", EnginePartType.DriveshaftR, 6, new(0.3f, -0.25f, 0.1f)) with { Shape = PartShape.CylinderX, Size = new(0.03f, 0.4f, 0) };
    }

    private static IEnumerable<PartBlueprint> SuspensionParts()
    {
        // In each corner the hub hangs on Suspension, the disk on the hub and the wheel on the
        // disk, so a wheel's place is the sum of that chain.
        foreach (var (at, side, z) in new[] { (Location.FrontLeft, -1f, 1.2f), (Location.FrontRight, 1f, 1.2f), (Location.RearLeft, -1f, -1.2f), (Location.RearRight, 1f, -1.2f) })
        {
            string s = Suffix(at);
            // Local to the loop so that it picks up the corner's suffix and location: Hub becomes
            // HubFL. Parent is used as given, so callers add the suffix there themselves.
            PartBlueprint Part(string name, SuspensionPartType type, string showed, int mass, string parent, Vector3 pos, PartShape shape, Vector3 size) => new()
            {
                Name = name + s, Group = PartType.SuspensionPart, SuspensionType = type, Location = at, ShowedName = showed,
                Mass = mass, Parent = parent, Position = pos, Shape = shape, Size = size, Color = new(0.25f, 0.25f, 0.25f, 1),
                RotationAxis = type == SuspensionPartType.Hub ? RotationAxis.Y : RotationAxis.X,
            };
            // A left disk faces outwards to the left, so the wheel offsets along its x axis point outwards on both sides.
            var diskTurn = side < 0 ? new Vector3(0, 180, 0) : Vector3.Zero;
            yield return Part("Hub", SuspensionPartType.Hub, "Hub", 5, "Suspension", new(side * 0.75f, 0.32f, z), PartShape.CylinderX, new(0.08f, 0.1f, 0));
            yield return Part("Absorber", SuspensionPartType.Absorber, "Absorber", 3, "Hub" + s, new(0, 0.3f, 0), PartShape.CylinderY, new(0.04f, 0.35f, 0)) with
            {
                SpringHeight = SpringHeight, SpringRate = SpringRate, AbsorberDamping = AbsorberDamping,
            };
            // The disk sits in the hub's space, which is not turned, so its x needs the side
            // factor. What hangs on the disk is in turned space and needs none.
            yield return Part("BrakeDisk", SuspensionPartType.BrakeDisk, "Brake disk", 4, "Hub" + s, new(side * 0.06f, 0, 0), PartShape.CylinderX, new(0.15f, 0.03f, 0)) with
            {
                Euler = diskTurn, BrakingEfficiency = DiskBraking, DependsOn = new[] { "Hub" + s },
            };
            yield return Part("Caliper", SuspensionPartType.Caliper, "Caliper", 2, "Hub" + s, new(side * 0.06f, 0.13f, 0), PartShape.Box, new(0.05f, 0.08f, 0.1f)) with
            {
                BrakingEfficiency = CaliperBraking,
            };
            // Spans 0.025 to 0.475 inwards from the hub, just past the pivot offset of 0.45 set in
            // Wheel.
            yield return Part("Arm", SuspensionPartType.Arm, "Arm", 4, "Hub" + s, new(-side * 0.25f, -0.05f, 0), PartShape.Box, new(0.45f, 0.05f, 0.1f));
            // Only this corner gets a spacer, so the list is not symmetric. The wheel's position
            // and dependency are the same with or without it.
            if (at == Location.FrontLeft)
                yield return Part("Wider", SuspensionPartType.Wider, "Spacer", 1, "BrakeDisk" + s, new(0.02f, 0, 0), PartShape.CylinderX, new(0.1f, 0.02f, 0)) with
                {
                    WiderOffset = SpacerOffset,
                };
            // A positive x is outwards on both sides thanks to diskTurn: the left wheel ends at
            // -0.75 - 0.06 - 0.12 = -0.93 and the right one at 0.93. A side factor here would send
            // the left wheel inwards.
            yield return Part("Wheel", SuspensionPartType.Wheel, "Wheel", 15, "BrakeDisk" + s, new(WheelOffset, 0, 0), PartShape.CylinderX, new(0.32f, 0.2f, 0)) with
            {
                WheelPhysicsOffset = WheelOffset, DependsOn = new[] { "BrakeDisk" + s },
            };
        }
        // Yielded outside the loop, so the car has one and its name takes no suffix. It spans both
        // sides, but Location holds a single corner, here the rear left.
        yield return new PartBlueprint
        {
            Name = "BeamAxle", Group = PartType.SuspensionPart, SuspensionType = SuspensionPartType.BeamAxle, Location = Location.RearLeft,
            ShowedName = "Beam axle", Mass = 25, Parent = "Suspension/BeamAxleDummy", Shape = PartShape.CylinderX, Size = new(0.05f, 1.3f, 0),
        };
    }

    /// <summary>
    /// Part names and the references to them are built from this, so both change together.
    /// RearRight has no case of its own: it and any unlisted value give RR, and nothing is thrown.
    /// </summary>
    public static string Suffix(Location at) => at switch
    {
        Location.FrontLeft => "FL",
        Location.FrontRight => "FR",
        Location.RearLeft => "RL",
        _ => "RR",
    };
}
