using System.Numerics;

namespace Torqwerk.Content.Cars;

/// <summary>How the cylinders of an engine stand.</summary>
public enum EngineLayout { Inline, Vee }

/// <summary>
/// One car as its designer tunes it: size and silhouette, colours, engine, gearing, springs and
/// brakes. <see cref="CarAssembler"/> turns it into every part of a constructible car.
/// Lengths in metres, masses in kilograms, powers as the engine's wheel torque contribution.
/// </summary>
public sealed record CarDesign
{
    /// <summary>The stored car name, which prefixes the car's stored keys.</summary>
    public required string Name { get; init; }
    /// <summary>The name the player sees.</summary>
    public required string ShownName { get; init; }

    public float Wheelbase { get; init; }
    public float Track { get; init; }
    public float Width { get; init; }
    public float WheelRadius { get; init; }
    public float RimRadius { get; init; }
    public float TyreWidth { get; init; }
    public int RimSpokes { get; init; } = 5;

    /// <summary>Side outline of the lower body as (z, y) points, wheel arches included.</summary>
    public required Vector2[] BodyOutline { get; init; }
    /// <summary>Side outline of the glasshouse as (z, y) points, from the waist up to the roof.</summary>
    public required Vector2[] CabinOutline { get; init; }
    /// <summary>How much narrower the roof is than the body on each side.</summary>
    public float CabinInset { get; init; } = 0.12f;
    /// <summary>Front deck (z from, z to, height) the hood lies on, and the rear deck of the trunk lid.</summary>
    public Vector3 HoodDeck { get; init; }
    public Vector3 TrunkDeck { get; init; }
    public float BumperHeight { get; init; } = 0.45f;
    public bool RoofRack { get; init; }
    /// <summary>Round headlights; false gives square ones.</summary>
    public bool RoundLamps { get; init; } = true;

    public Vector4 Paint { get; init; }
    public Vector4 Trim { get; init; }
    public Vector4 Interior { get; init; }
    public Vector4 EngineColor { get; init; }
    public Vector4 CoverColor { get; init; }

    public int Cylinders { get; init; }
    public EngineLayout Layout { get; init; }
    public Drive Drive { get; init; }
    /// <summary>Engine block position on the car (z forward) and whether it lies across the car.</summary>
    public Vector3 EnginePosition { get; init; }
    /// <summary>Height of a bulge in the hood over the induction, for an engine that stands taller than a flat hood; 0 for none.</summary>
    public float HoodScoopHeight { get; init; }
    public bool Transverse { get; init; }
    public int BlockPower { get; init; }
    public int CarburetorPower { get; init; }
    /// <summary>Power a compressor adds; 0 when the car has none.</summary>
    public int CompressorPower { get; init; }
    public required float[] GearRatios { get; init; }
    public float TopGear { get; init; }

    public int BodyMass { get; init; }
    public int BlockMass { get; init; }
    public int GearBoxMass { get; init; }
    public int WheelMass { get; init; }

    public int SpringHeight { get; init; }
    public int SpringRate { get; init; }
    public int AbsorberDamping { get; init; }
    public int DiskBraking { get; init; }
    public int CaliperBraking { get; init; }
    /// <summary>Wheel spacers push the wheels out this many hundredths; 0 when the car has none.</summary>
    public int SpacerOffset { get; init; }
    public float SidewaysStiffness { get; init; } = 1f;

    /// <summary>Drag coefficient of the body and its frontal area in square metres, as a real car of its kind has them.</summary>
    public float DragCoefficient { get; init; } = 0.4f;
    public float FrontalArea { get; init; } = 2f;

    /// <summary>Air at sea level, kilograms per cubic metre.</summary>
    public const float AirDensity = 1.225f;

    /// <summary>Air drag per (km/h)², in newtons: half the air density times drag coefficient times frontal area, per (3.6 km/h per m/s)².</summary>
    public float AirResistancePerKmh2 => 0.5f * AirDensity * DragCoefficient * FrontalArea / (3.6f * 3.6f);
}
