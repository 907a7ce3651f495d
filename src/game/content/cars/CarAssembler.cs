using System.Numerics;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

/// <summary>
/// Turns a car design into the blueprint of a complete constructible car: mount points, four wheels
/// with their physics, and every body, engine and suspension part with its mesh, numbers and the
/// parts it holds in place. Every part starts worn: a faded tint and a rust or grime texture over
/// clean vertex colours, so resetting a part's material to plain white shows it fresh.
/// </summary>
public sealed partial class CarAssembler
{
    /// <summary>Tint of worn paint and metal; the fresh colours are in the vertices.</summary>
    private static readonly Vector4 Worn = new(0.8f, 0.76f, 0.7f, 1);

    private readonly CarDesign d;
    private readonly WearTextures wear;

    private CarAssembler(CarDesign design, WearTextures wear)
    {
        d = design;
        this.wear = wear;
    }

    public static CarBlueprint Blueprint(CarDesign design, WearTextures wear)
    {
        CarDesignCheck.Validate(design);
        return new CarAssembler(design, wear).Assemble();
    }

    private float HalfTrack => d.Track * 0.5f;
    private float FrontAxle => d.Wheelbase * 0.5f;
    /// <summary>
    /// How far the wheel physics sits above the wheel centre. The springs hold their rest at half
    /// travel plus the load, and the designs' rates put a wheel about 35 % extended under the car.
    /// </summary>
    private float RestTravel => 0.35f * d.SpringHeight / 100f;
    /// <summary>Sideways distance from a hub to its wheel centre: disk offset plus wheel offset.</summary>
    private const float DiskOffset = 0.05f, WheelOffset = 0.07f;
    private float HubX => HalfTrack - DiskOffset - WheelOffset;

    private CarBlueprint Assemble() => new()
    {
        Name = d.Name,
        MountPoints = MountPoints(),
        Wheels = Wheels().ToArray(),
        Parts = BodyParts().Concat(EngineParts()).Concat(SuspensionParts()).ToArray(),
        // Low and on the centre line, a little towards the engine, as the heavy parts of a car sit.
        CenterOfMass = new Vector3(0, d.WheelRadius + 0.12f, MathF.Sign(d.EnginePosition.Z) * d.Wheelbase * 0.06f),
        AirResistanceCoefficient = d.AirResistancePerKmh2,
    };

    private MountPointsBlueprint MountPoints()
    {
        float seatZ = d.CabinOutline.Max(p => p.X) - 0.55f;
        var engine = d.EnginePosition;
        return new MountPointsBlueprint
        {
            EngineDummy = engine,
            DriveshaftLDummy = LeftShaftStart,
            DriveshaftRDummy = RightShaftStart,
            DriveshaftRWDDummy = PropShaftStart,
            SteeringWheelDummy = new Vector3(-d.Width * 0.22f, SteeringHeight, seatZ + 0.1f),
            BeamAxleDummy = new Vector3(HubX, d.WheelRadius, -FrontAxle),
            CameraDriverPosition = new Vector3(-d.Width * 0.22f, SteeringHeight + 0.3f, seatZ - 0.45f),
        };
    }

    private float SteeringHeight => d.BodyOutline.Where(p => p.Y > d.WheelRadius).Min(p => p.Y) + 0.35f;

    private IEnumerable<WheelBlueprint> Wheels()
    {
        foreach (var at in new[] { aWheel.WheelLocation.FL, aWheel.WheelLocation.FR, aWheel.WheelLocation.RL, aWheel.WheelLocation.RR })
        {
            float side = Side(at);
            bool front = at is aWheel.WheelLocation.FL or aWheel.WheelLocation.FR;
            yield return new WheelBlueprint
            {
                Location = at,
                Position = new Vector3(side * HalfTrack, d.WheelRadius + RestTravel, front ? FrontAxle : -FrontAxle),
                HubOffset = new Vector3(-side * (DiskOffset + WheelOffset), -RestTravel, 0),
                ArmPivotOffset = new Vector3(-side * ArmLength, -0.06f, 0),
                Steering = front,
                Handbrake = !front,
                Physics = new WheelPhysicsBlueprint
                {
                    Radius = d.WheelRadius,
                    Mass = d.WheelMass,
                    SuspensionDistance = d.SpringHeight / 100f,
                    Spring = d.SpringRate,
                    Damper = d.AbsorberDamping,
                    SidewaysStiffness = d.SidewaysStiffness,
                },
            };
        }
    }

    private float ArmLength => MathF.Max(0.25f, HubX - 0.3f);

    private static float Side(aWheel.WheelLocation at) => at is aWheel.WheelLocation.FL or aWheel.WheelLocation.RL ? -1f : 1f;

    private static float Side(Location at) => at is Location.FrontLeft or Location.RearLeft ? -1f : 1f;

    private Material WornPaint(string name) => new(Worn, wear.Rust, name);

    private Material WornMetal(string name) => new(Worn, wear.Grime, name);

    /// <summary>A part of the given group with its mesh and worn material; names shown to the player are given separately.</summary>
    private PartBlueprint Part(string name, PartType group, string shown, int mass, Mesh model, bool painted) => new()
    {
        Name = name,
        Group = group,
        ShowedName = shown,
        Mass = mass,
        Model = model,
        Look = painted ? WornPaint(name) : WornMetal(name),
        Paintable = painted,
    };
}
