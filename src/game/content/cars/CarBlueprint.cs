using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>Shapes a part can be drawn with; a cylinder is named after the axis it lies along.</summary>
public enum PartShape { Box, CylinderX, CylinderY, CylinderZ }

/// <summary>
/// One removable part as a designer writes it: classification, numbers and flags, where it hangs
/// (a part or mount point built before it, by name or path under the car root; the group root when
/// none is given), its rest pose there, and a simple shape to draw and pick it by.
/// </summary>
public sealed record PartBlueprint
{
    public required string Name { get; init; }
    public required PartType Group { get; init; }
    public BodyPartType BodyType { get; init; }
    public EnginePartType EngineType { get; init; }
    public SuspensionPartType SuspensionType { get; init; }
    public Location Location { get; init; }
    public string? Parent { get; init; }
    /// <summary>What the part hangs under: its <see cref="Parent"/>, or its group's root.</summary>
    public string HangsUnder => Parent ?? Group switch
    {
        PartType.BodyPart => "Body",
        PartType.EnginePart => "Engine",
        _ => "Suspension",
    };
    public Vector3 Position { get; init; }
    public Vector3 Euler { get; init; }
    public PartShape Shape { get; init; } = PartShape.Box;
    /// <summary>Box: full size. Cylinder: radius in X, length in Y.</summary>
    public Vector3 Size { get; init; } = new(0.2f);
    public Vector4 Color { get; init; } = new(0.6f, 0.6f, 0.6f, 1f);
    /// <summary>A modelled mesh to draw and pick the part by, in place of <see cref="Shape"/>.</summary>
    public Mesh? Model { get; init; }
    /// <summary>The part's own material, in place of a plain one of <see cref="Color"/>.</summary>
    public Material? Look { get; init; }
    /// <summary>Engine block: the looping sound of the running engine.</summary>
    public Torqwerk.Platform.Audio.AudioClip? EngineNote { get; init; }
    public string ShowedName { get; init; } = "";
    /// <summary>Names of the parts that hold this one in place.</summary>
    public string[] DependsOn { get; init; } = Array.Empty<string>();
    public int Mass { get; init; }
    public bool HavingMass { get; init; } = true;
    public bool UnMountable { get; init; } = true;
    public bool Paintable { get; init; }
    public bool Spinning { get; init; }
    public bool AddPower { get; init; }
    public int AddingPower { get; init; }
    public int SpringHeight { get; init; }
    public int SpringRate { get; init; }
    public int AbsorberDamping { get; init; }
    public int BrakingEfficiency { get; init; }
    public int WiderOffset { get; init; }
    public float WheelPhysicsOffset { get; init; }
    public float[] GearRatios { get; init; } = Array.Empty<float>();
    public float TopGear { get; init; }
    public Drive DriveType { get; init; }
    public RotationAxis RotationAxis { get; init; }
    public int Price { get; init; }
    public string Description { get; init; } = "";
}

/// <summary>Tuning of one wheel's physics.</summary>
public sealed record WheelPhysicsBlueprint
{
    public float Radius { get; init; } = 0.32f;
    public float Mass { get; init; } = 20f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;
    public float TargetPosition { get; init; } = 0.5f;
    public float SidewaysStiffness { get; init; } = 1f;
}

/// <summary>
/// One wheel: where its physics and hub mount sit (relative to the car root), the arm pivot relative
/// to that, and whether it steers or takes the handbrake.
/// </summary>
public sealed record WheelBlueprint
{
    public required aWheel.WheelLocation Location { get; init; }
    public required Vector3 Position { get; init; }
    public Vector3 ArmPivotOffset { get; init; }
    /// <summary>Where the hub mount sits relative to <see cref="Position"/>: inboard of the wheel and at its centre height.</summary>
    public Vector3 HubOffset { get; init; }
    public bool Steering { get; init; }
    public bool Handbrake { get; init; }
    public WheelPhysicsBlueprint Physics { get; init; } = new();
}

/// <summary>The car-wide mount points, relative to the car root.</summary>
public sealed record MountPointsBlueprint
{
    public Vector3 EngineDummy { get; init; }
    public Vector3 DriveshaftLDummy { get; init; }
    public Vector3 DriveshaftRDummy { get; init; }
    public Vector3 DriveshaftRWDDummy { get; init; }
    public Vector3 SteeringWheelDummy { get; init; }
    public Vector3 BeamAxleDummy { get; init; }
    public Vector3 CameraDriverPosition { get; init; }
}

/// <summary>A whole constructible car as data: its mount points, wheels and parts in build order.</summary>
public sealed record CarBlueprint
{
    public required string Name { get; init; }
    public MountPointsBlueprint MountPoints { get; init; } = new();
    public required WheelBlueprint[] Wheels { get; init; }
    public required PartBlueprint[] Parts { get; init; }
    /// <summary>The body's centre of mass on the car; without one the physics takes the middle of the parts' colliders.</summary>
    public Vector3? CenterOfMass { get; init; }
    /// <summary>The driving model's air drag per (km/h)²; without one it keeps its own default.</summary>
    public float? AirResistanceCoefficient { get; init; }
}
