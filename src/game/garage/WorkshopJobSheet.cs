using System.Text;

namespace Torqwerk;

/// <summary>
/// The job sheet's text: for body, engine and suspension how many of the group's parts are on the car, and what the
/// build checks need that is not on it ("Engine: TimingBelt missing"). It reads the parts on the car rather than the
/// checks' records, which keep a part taken off for one more check and a bare wheel's parts for good.
/// </summary>
public static class WorkshopJobSheet
{
    private static readonly PartType[] Groups = { PartType.BodyPart, PartType.EnginePart, PartType.SuspensionPart };

    public static string Describe(CarConstructorCore core, WorkshopPlaces places)
    {
        var text = new StringBuilder();
        foreach (var group in Groups)
        {
            int on = 0, all = 0;
            foreach (var place in places.All)
            {
                if (place.Part.parttype != group) continue;
                all++;
                if (places.IsOn(place.Part)) on++;
            }
            text.Append(Workshop.GroupName(group)).Append(": ").Append(on).Append(" of ").Append(all).Append(" on\n");
        }
        Missing(text, "Engine", CarConstructorCore.RequiredEngineParts.Where(type => !Mounted(places, p => p.parttype == PartType.EnginePart && p.engineparttype == type))
            .Select(type => type.ToString()));
        Missing(text, "Suspension", MissingSuspensionParts(core, places));
        Missing(text, "Body", BodyNeeds.Where(type => !Mounted(places, p => p.parttype == PartType.BodyPart && p.bodyparttype == type)).Select(type => type.ToString()));
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>Names a few of what is missing and counts the rest, so a stripped group fits the sheet.</summary>
    private static void Missing(StringBuilder text, string group, IEnumerable<string> parts)
    {
        var names = parts.ToList();
        if (names.Count == 0) return;
        text.Append(group).Append(": ").Append(string.Join(", ", names.Take(NamedAtMost)));
        if (names.Count > NamedAtMost) text.Append(" and ").Append(names.Count - NamedAtMost).Append(" more");
        text.Append(" missing\n");
    }

    private const int NamedAtMost = 2;

    private static readonly BodyPartType[] BodyNeeds = { BodyPartType.SteeringWheel, BodyPartType.DriverSeat };
    private static readonly SuspensionPartType[] WheelNeeds =
        { SuspensionPartType.Hub, SuspensionPartType.BrakeDisk, SuspensionPartType.Absorber, SuspensionPartType.Wheel };

    private static bool Mounted(WorkshopPlaces places, Func<CarPart, bool> match) => places.All.Any(p => match(p.Part) && places.IsOn(p.Part));

    /// <summary>Each wheel's hub, brake disk, absorber and wheel, and the beam axle, that are not on the car.</summary>
    private static IEnumerable<string> MissingSuspensionParts(CarConstructorCore core, WorkshopPlaces places)
    {
        foreach (var wheel in core.ParamsKeeper?.Wheels ?? Array.Empty<aWheel>())
            foreach (var type in WheelNeeds)
                if (!Mounted(places, p => p.parttype == PartType.SuspensionPart && p.suspensionparttype == type && (int)p.location == (int)wheel.wheelLocation))
                    yield return type + " " + wheel.wheelLocation;
        if (!Mounted(places, p => p.parttype == PartType.SuspensionPart && p.suspensionparttype == SuspensionPartType.BeamAxle))
            yield return nameof(SuspensionPartType.BeamAxle);
    }
}
