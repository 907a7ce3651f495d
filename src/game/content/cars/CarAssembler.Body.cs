/*
 * Yields the blueprints of the body parts, placed from measurements of the design's side-view
 * outlines. In those outlines X is the distance along the car, which becomes Z on the car, and Y
 * is height. BodyPart adds the body classification, position and supports to the common Part, and
 * BodyParts decides the sequence. Assemble enumerates it ahead of the engine and suspension parts,
 * so the shell comes first in the finished list.
 */
using System.Numerics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Content.Cars;

// The body parts: shell, panels, lamps, mirrors, interior and exhaust.
public sealed partial class CarAssembler
{
    /// <summary>
    /// Front is the largest value because +Z points forward. These measurements are worked out
    /// again at each read and throw on an empty outline.
    /// </summary>
    private float Front => d.BodyOutline.Max(p => p.X);
    private float Rear => d.BodyOutline.Min(p => p.X);
    private float Bottom => d.BodyOutline.Min(p => p.Y);
    private float Waist => d.CabinOutline.Min(p => p.Y);
    private float Roof => d.CabinOutline.Max(p => p.Y);
    private float WindscreenBase => d.CabinOutline.Max(p => p.X);

    /// <summary>
    /// No parent is set, so a part hangs under the group root "Body" and its position is relative
    /// to that, unless the caller overrides Parent. The names in sitsOn must match part names
    /// exactly.
    /// </summary>
    private PartBlueprint BodyPart(string name, BodyPartType type, string shown, int mass, Vector3 at, Mesh model, bool painted = true, params string[] sitsOn) =>
        Part(name, PartType.BodyPart, shown, mass, model, painted) with { BodyType = type, Position = at, DependsOn = sitsOn };

    private IEnumerable<PartBlueprint> BodyParts()
    {
        // The same 5 cm rule as in BodyModels.Shell, so that the rack is centred on the roof slab;
        // change both together.
        var roofLine = d.CabinOutline.Where(p => p.Y > Roof - 0.05f).Select(p => p.X).ToArray();
        // A deck holds its rear end in X, its front end in Y and its height in Z.
        float hoodLength = d.HoodDeck.Y - d.HoodDeck.X, trunkLength = d.TrunkDeck.Y - d.TrunkDeck.X;
        // Leaves 8 cm above the bumper's centre and 6 cm below the hood deck. With the deck at
        // 0.85 and the bumper at 0.4 the grill is 0.31 high and spans 0.48 to 0.79.
        float grillHeight = MathF.Max(0.14f, d.HoodDeck.Z - d.BumperHeight - 0.14f);
        const string body = "CarBody";

        // Build order, from the shell out: the strip takes them from the last, so nothing is ever left hanging in the air.
        yield return BodyPart(body, BodyPartType.CarBody, "Body Shell", d.BodyMass, Vector3.Zero, BodyModels.Shell(d));
        // The sideways factor 0.22 also sets the steering wheel and driver camera in MountPoints,
        // so the three have to move together.
        yield return BodyPart("DriverSeat", BodyPartType.DriverSeat, "Driver Seat", 16, new(-d.Width * 0.22f, Bottom + 0.18f, WindscreenBase - 0.95f),
            BodyModels.Seat(d), painted: false, sitsOn: body);
        // The position is zero because the mount point itself carries the offset.
        yield return BodyPart("SteeringWheel", BodyPartType.SteeringWheel, "Steering Wheel", 3, Vector3.Zero, BodyModels.SteeringWheel(d), painted: false, sitsOn: body)
            with { Parent = "Body/SteeringWheelDummy" };
        if (d.RoofRack)
            yield return BodyPart("RoofRack", BodyPartType.RoofRack, "Roof Rack", 8, new(0, Roof + 0.03f, (roofLine.Min() + roofLine.Max()) * 0.5f),
                BodyModels.RoofRack(d, (roofLine.Max() - roofLine.Min()) * 0.9f), painted: false, sitsOn: body);
        // The minimum of 0.1 keeps a very short or empty trunk deck from giving a panel without
        // length.
        yield return BodyPart("TrunkDoor", BodyPartType.TrunkDoor, "Trunk Lid", 14, new(0, d.TrunkDeck.Z + 0.02f, (d.TrunkDeck.X + d.TrunkDeck.Y) * 0.5f),
            BodyModels.Panel("TrunkDoor", d, MathF.Max(0.1f, trunkLength)), sitsOn: body);
        float hoodMiddle = (d.HoodDeck.X + d.HoodDeck.Y) * 0.5f;
        // The bulge is placed relative to the panel's middle: an engine at 1.2 under a hood
        // centred at 1.0 passes 0.2.
        yield return BodyPart("Hood", BodyPartType.Hood, "Hood", 18, new(0, d.HoodDeck.Z + 0.02f, hoodMiddle),
            BodyModels.Hood(d, hoodLength, d.EnginePosition.Z - hoodMiddle), sitsOn: body);
        yield return BodyPart("Grill", BodyPartType.Grill, "Grill", 4, new(0, d.BumperHeight + 0.08f + grillHeight * 0.5f, Front + 0.01f),
            BodyModels.Grill(d, grillHeight), painted: false, sitsOn: body);
        yield return BodyPart("Muffler", BodyPartType.Muffler, "Muffler", 9, new(d.Width * 0.25f, Bottom + 0.02f, Rear + 0.55f),
            BodyModels.Muffler(d, 0.5f), painted: false, sitsOn: body);
        // The bumper is held by the grill as well as the shell, so the grill has to come earlier
        // in the sequence.
        yield return BodyPart("BumperFront", BodyPartType.BumperFront, "Front Bumper", 12, new(0, d.BumperHeight, Front + 0.05f),
            BodyModels.Bumper("BumperFront", d), painted: false, sitsOn: new[] { "Grill", body });
        yield return BodyPart("BumperRear", BodyPartType.BumperRear, "Rear Bumper", 11, new(0, d.BumperHeight, Rear - 0.05f),
            BodyModels.Bumper("BumperRear", d), painted: false, sitsOn: new[] { "Muffler", body });
        var sides = new[] { (-1f, "Left"), (1f, "Right") };
        foreach (var (side, word) in sides)
            yield return BodyPart("Mirror" + word, side < 0 ? BodyPartType.MirrorLeft : BodyPartType.MirrorRight, word + " Mirror", 2,
                new(side * d.Width * 0.5f, Waist + 0.02f, WindscreenBase - 0.2f), BodyModels.Mirror("Mirror" + word, d, side), sitsOn: body);
        foreach (var (side, word) in sides)
        {
            yield return BodyPart("Headlight" + word, side < 0 ? BodyPartType.HeadlightLeft : BodyPartType.HeadlightRight, word + " Headlight", 2,
                new(side * d.Width * 0.34f, d.BumperHeight + 0.17f, Front + 0.01f), BodyModels.Headlight("Headlight" + word, d, d.RoundLamps), painted: false, sitsOn: body);
            yield return BodyPart("Brakelight" + word, side < 0 ? BodyPartType.BrakelightLeft : BodyPartType.BrakelightRight, word + " Brake Light", 1,
                new(side * d.Width * 0.36f, d.TrunkDeck.Z - 0.1f, Rear - 0.01f), BodyModels.Brakelight("Brakelight" + word), painted: false, sitsOn: body);
        }
    }
}
