using System.Text;

namespace Torqwerk;

/// <summary>
/// The job sheet's text: for body, engine and suspension how many of the group's parts are on the car, and while a
/// build check fails what it misses ("Engine: TimingBelt missing"), read from the parts on the car and the checks' verdicts.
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
        if (!core.isEngineOk) Missing(text, "Engine", MissingEngineParts(core, places));
        if (!core.isSuspensionOk) Missing(text, "Suspension", MissingSuspensionParts(core));
        if (!core.isBodyOk) Missing(text, "Body", MissingBodyParts(core, places));
        return text.ToString().TrimEnd('\n');
    }

    private static void Missing(StringBuilder text, string group, IEnumerable<string> parts)
    {
        var names = string.Join(", ", parts);
        if (names.Length > 0) text.Append(group).Append(": ").Append(names).Append(" missing\n");
    }

    private static IEnumerable<string> MissingEngineParts(CarConstructorCore core, WorkshopPlaces places) =>
        CarConstructorCore.RequiredEngineParts
            .Where(type => !places.All.Any(p => p.Part.parttype == PartType.EnginePart && p.Part.engineparttype == type && places.IsOn(p.Part)))
            .Select(type => type.ToString());

    private static IEnumerable<string> MissingBodyParts(CarConstructorCore core, WorkshopPlaces places) =>
        new[] { BodyPartType.SteeringWheel, BodyPartType.DriverSeat }
            .Where(type => !places.All.Any(p => p.Part.parttype == PartType.BodyPart && p.Part.bodyparttype == type && places.IsOn(p.Part)))
            .Select(type => type.ToString());

    /// <summary>Each wheel's hub, brake disk, absorber and wheel, and the beam axle, that the suspension check finds missing.</summary>
    private static IEnumerable<string> MissingSuspensionParts(CarConstructorCore core)
    {
        var keeper = core.ParamsKeeper;
        if (keeper == null) yield break;
        foreach (var wheel in keeper.Wheels)
        {
            if (wheel.Hub == null) yield return nameof(SuspensionPartType.Hub) + " " + wheel.wheelLocation;
            if (wheel.BrakeDisk == null) yield return nameof(SuspensionPartType.BrakeDisk) + " " + wheel.wheelLocation;
            if (wheel.Absorber == null) yield return nameof(SuspensionPartType.Absorber) + " " + wheel.wheelLocation;
            if (wheel.Wheel == null) yield return nameof(SuspensionPartType.Wheel) + " " + wheel.wheelLocation;
        }
        if (keeper.BeamAxle == null) yield return nameof(SuspensionPartType.BeamAxle);
    }
}
