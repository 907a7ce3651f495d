/*
 * Yields the suspension parts, corner by corner, and then the rear beam axle. At each corner the
 * parts form a chain of parents: the hub hangs under the suspension root, the disk under the hub,
 * and the wheel and spacer under the disk, so each position is relative to the link before it.
 * Names are built from a corner suffix, and these strings are what tie parents and dependencies
 * together. The offsets share constants with Wheels, which places the physics for the same
 * corners.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

// The suspension: per wheel a hub with its disk, caliper, absorber, arm, wheel and maybe a spacer; and the rear beam axle.
public sealed partial class CarAssembler
{
    /// <summary>
    /// The suffix ends up in part and mesh names, the words in the names shown to the player.
    /// </summary>
    private static readonly (Location At, string Suffix, string Words)[] Corners =
    {
        (Location.FrontLeft, "FL", "Front Left"), (Location.FrontRight, "FR", "Front Right"),
        (Location.RearLeft, "RL", "Rear Left"), (Location.RearRight, "RR", "Rear Right"),
    };

    private static readonly Vector4 SportRed = new(0.8f, 0.12f, 0.08f, 1);
    private static readonly Vector4 Yellow = new(0.9f, 0.72f, 0.1f, 1);
    private static readonly Vector4 Grey = new(0.35f, 0.35f, 0.37f, 1);

    private PartBlueprint SuspensionPart(string name, SuspensionPartType type, Location at, string shown, int mass, string parent, Vector3 position, Mesh model,
        params string[] sitsOn) =>
        Part(name, PartType.SuspensionPart, shown, mass, model, painted: false) with
        {
            SuspensionType = type, Location = at, Parent = parent, Position = position, DependsOn = sitsOn,
        };

    private IEnumerable<PartBlueprint> SuspensionParts()
    {
        // A spacer offset above zero adds the spacers, makes the wheels depend on them, and
        // switches the absorbers to yellow and the calipers to red.
        bool sporty = d.SpacerOffset > 0;
        foreach (var (at, suffix, words) in Corners)
        {
            float side = Side(at);
            bool rear = at is Location.RearLeft or Location.RearRight;
            string hub = "Hub" + suffix, disk = "BrakeDisk" + suffix, spacer = "Wider" + suffix;
            float z = rear ? -FrontAxle : FrontAxle;

            // The hub's height equals the wheel radius, which puts the wheel centre there and the
            // tyre on the ground at zero. Rear hubs name the beam axle, although it is yielded
            // only after the loop.
            yield return SuspensionPart(hub, SuspensionPartType.Hub, at, words + " Hub", 9, "Suspension", new(side * HubX, d.WheelRadius, z),
                SuspensionModels.Hub(hub, side), rear ? new[] { "BeamAxle" } : Array.Empty<string>()) with { RotationAxis = RotationAxis.Y };
            yield return SuspensionPart("Absorber" + suffix, SuspensionPartType.Absorber, at, words + " Absorber", 5, hub, new(-side * 0.03f, 0.1f, 0),
                SuspensionModels.Absorber("Absorber" + suffix, sporty ? Yellow : SportRed), hub) with
            {
                // Standing the strut's length axis (its Z) upright lets its compression scale that axis.
                Euler = new Vector3(-90f, 0, 0), SpringHeight = d.SpringHeight, SpringRate = d.SpringRate, AbsorberDamping = d.AbsorberDamping,
            };
            // Look replaces the grime material that Part has set, giving the disk a brushed
            // finish.
            yield return SuspensionPart(disk, SuspensionPartType.BrakeDisk, at, words + " Brake Disk", 7, hub, new(side * DiskOffset, 0, 0),
                SuspensionModels.BrakeDisk(disk, d.RimRadius * 0.8f, side), hub) with
            {
                BrakingEfficiency = d.DiskBraking, Look = new Material(Worn, wear.Brushed, disk),
            };
            // Up 0.62 and back 0.35 of the rim radius is about 0.71 from the axle line, within the
            // 0.8 used for the disk.
            yield return SuspensionPart("Caliper" + suffix, SuspensionPartType.Caliper, at, words + " Caliper", 3, hub,
                new(side * DiskOffset, d.RimRadius * 0.62f, -d.RimRadius * 0.35f), SuspensionModels.Caliper("Caliper" + suffix, sporty ? SportRed : Grey), disk, hub) with
            {
                BrakingEfficiency = d.CaliperBraking,
            };
            // The offset matches ArmPivotOffset in Wheels, so the arm's origin falls on the pivot.
            yield return SuspensionPart("Arm" + suffix, SuspensionPartType.Arm, at, words + " Arm", 6, hub, new(-side * ArmLength, -0.06f, 0),
                SuspensionModels.Arm("Arm" + suffix, ArmLength), hub);
            // WiderOffset carries the side's sign: an offset of 3 becomes -3 on the left.
            if (sporty)
                yield return SuspensionPart(spacer, SuspensionPartType.Wider, at, words + " Wheel Spacer", 1, disk, new(side * 0.02f, 0, 0),
                    SuspensionModels.Spacer(spacer), disk) with { WiderOffset = (int)side * d.SpacerOffset };
            // The spacer offset is in centimetres: 3 moves the wheel from 0.07 to 0.10 outside the
            // disk. WheelPhysicsOffset below leaves the spacer out.
            float wheelX = side * (WheelOffset + d.SpacerOffset / 100f);
            // Integer arithmetic, rounding down: a wheel mass of 20 gives 13. Multiplying before
            // dividing matters, since 2 / 3 alone would be zero.
            yield return SuspensionPart("Wheel" + suffix, SuspensionPartType.Wheel, at, words + " Wheel", 2 * d.WheelMass / 3, disk, new(wheelX, 0, 0),
                SuspensionModels.Wheel("Wheel" + suffix, d, side), sporty ? new[] { disk, spacer } : new[] { disk }) with
            {
                WheelPhysicsOffset = side * WheelOffset, Look = new Material(Worn, wear.Tread, "Wheel" + suffix),
            };
        }
        // Hung from its mount at the right rear hub, the axle reaches half a track ahead to sit between the hubs once the mount faces the left one.
        yield return SuspensionPart("BeamAxle", SuspensionPartType.BeamAxle, Location.RearLeft, "Rear Beam Axle", 30, "Suspension/BeamAxleDummy",
            new(0, 0, HubX), SuspensionModels.BeamAxle(2f * HubX - 0.1f, DrivesRear));
    }
}
