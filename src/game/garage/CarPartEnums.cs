namespace Torqwerk;

// Part types are shown to the player by their enumerator names, so the spelling is part of the game.
// The Number... members size the type-slot flag arrays and are never a part's own type.

public enum PartType { BodyPart = 0, EnginePart = 1, SuspensionPart = 2 }

public enum BodyPartType
{
    Other = 0, Hood = 1, TrunkDoor = 2, BumperFront = 3, BumperRear = 4, Grill = 5, HeadlightLeft = 6,
    HeadlightRight = 7, BrakelightLeft = 8, BrakelightRight = 9, MirrorLeft = 10, MirrorRight = 11,
    SteeringWheel = 12, DriverSeat = 13, Muffler = 14, CarBody = 15, RoofRack = 16, NumberOfBodyPartTypes = 17,
}

public enum SuspensionPartType
{
    Other = 0, BrakeDisk = 1, Wider = 2, Absorber = 3, Wheel = 4, Hub = 5, Arm = 6, BeamAxle = 7, Caliper = 8,
    NumberOfSuspensionPartTypes = 9,
}

public enum EnginePartType
{
    Other = 0, EngineBlock = 1, CylinderHead = 2, CylinderHeadCover = 3, Camshaft = 4, AirFilter = 5, Pistons = 6,
    Crankshaft = 7, Carburetor = 8, IntakeManifold = 9, TimingBelt = 10, IgnitionSystem = 11,
    CamshaftBearingBridge = 12, OilPan = 13, GearBox = 14, Compressor = 15, DriveshaftL = 16, DriveshaftR = 17,
    DriveshaftRWD = 18, NumberOfEnginePartTypes = 19,
}

/// <summary>The wheel a suspension part belongs to; matched by number with <see cref="aWheel.WheelLocation"/>.</summary>
public enum Location { FrontLeft = 0, FrontRight = 1, RearLeft = 2, RearRight = 3 }

public enum OpenDirection { Positive = 0, Negative = 1 }

public enum Drive { FWD = 0, RWD = 1, AWD = 2 }

public enum RotationAxis { X = 0, Y = 1, Z = 2 }
