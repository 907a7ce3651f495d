/*
 * Tests a design's numbers against fixed limits and against each other. Validate runs through the
 * whole list, gathering a message for each failed rule, and throws a single InvalidDataException
 * at the end, so several mistakes show up in one run. A design that passes returns silently and
 * unchanged.
 */
namespace Torqwerk.Content.Cars;

/// <summary>
/// Checks a car design before it is built, so a mistyped number fails at start with the file and
/// field to fix instead of as a car that falls through the floor or never shifts.
/// </summary>
public static class CarDesignCheck
{
    private const string File = "src/game/content/cars/CarDesigns.cs";

    public static void Validate(CarDesign d)
    {
        var errors = new List<string>();
        // Adds a message and carries on, so later rules must cope with values that failed earlier
        // ones. A bad track on the classic reads "Classic.Track must lie between 1 and 2.5 m"
        // after the file path.
        void Need(bool ok, string field, string what)
        {
            if (!ok) errors.Add($"{File}: {d.ShownName}.{field} {what}");
        }

        Need(!string.IsNullOrWhiteSpace(d.Name), nameof(d.Name), "must name the stored car");
        // The limits themselves are excluded, so exactly 1.5 fails; NaN fails too, since it
        // compares false with both.
        Need(d.Wheelbase is > 1.5f and < 5f, nameof(d.Wheelbase), "must lie between 1.5 and 5 m");
        Need(d.Track is > 1f and < 2.5f, nameof(d.Track), "must lie between 1 and 2.5 m");
        Need(d.Width >= d.Track, nameof(d.Width), "must be at least the track");
        Need(d.WheelRadius is > 0.2f and < 0.6f, nameof(d.WheelRadius), "must lie between 0.2 and 0.6 m");
        Need(d.RimRadius > 0f && d.RimRadius < d.WheelRadius, nameof(d.RimRadius), "must be positive and smaller than the wheel radius");
        Need(d.TyreWidth is > 0.08f and < 0.5f, nameof(d.TyreWidth), "must lie between 0.08 and 0.5 m");
        Need(d.BodyOutline.Length >= 3, nameof(d.BodyOutline), "needs at least three points");
        Need(d.CabinOutline.Length >= 3, nameof(d.CabinOutline), "needs at least three points");
        // A vee splits its cylinders into two equal banks: 8 passes and 5 fails, while an inline
        // engine may have 5.
        Need(d.Cylinders is >= 2 and <= 16 && (d.Layout == EngineLayout.Inline || d.Cylinders % 2 == 0), nameof(d.Cylinders),
            "must be 2 to 16, and even for a vee");
        Need(d.BlockPower > 0, nameof(d.BlockPower), "must be positive");
        // One rule covers both powers but reports under the carburetor's field, so the message
        // names the compressor too.
        Need(d.CarburetorPower >= 0 && d.CompressorPower >= 0, nameof(d.CarburetorPower), "and the compressor's power must not be negative");
        Need(d.GearRatios.Length >= 2, nameof(d.GearRatios), "needs at least two gears");
        Need(d.GearRatios.All(r => r > 0f), nameof(d.GearRatios), "must all be positive");
        // Pairs each ratio with the next one: 3.6, 2.2, 1.4, 1.0 gives three falling pairs, while
        // two equal neighbours fail. With fewer than two gears there are no pairs and this passes,
        // which is why the length has its own rule.
        Need(d.GearRatios.Zip(d.GearRatios.Skip(1)).All(p => p.First > p.Second), nameof(d.GearRatios), "must fall from first gear up");
        Need(d.TopGear > 0f, nameof(d.TopGear), "must be positive");
        Need(d.BodyMass > 0 && d.BlockMass > 0 && d.GearBoxMass > 0 && d.WheelMass > 0, nameof(d.BodyMass), "and the other masses must be positive");
        Need(d.SpringHeight is > 5 and < 60, nameof(d.SpringHeight), "must lie between 5 and 60 hundredths");
        Need(d.SpringRate > 0 && d.AbsorberDamping > 0, nameof(d.SpringRate), "and the damping must be positive");
        Need(d.DiskBraking > 0 && d.CaliperBraking >= 0, nameof(d.DiskBraking), "must be positive and the caliper's not negative");
        Need(d.SpacerOffset >= 0, nameof(d.SpacerOffset), "must not be negative");
        Need(d.SidewaysStiffness > 0f, nameof(d.SidewaysStiffness), "must be positive");
        Need(d.DragCoefficient is > 0.15f and < 1.5f, nameof(d.DragCoefficient), "must lie between 0.15 and 1.5");
        Need(d.FrontalArea is > 0.5f and < 8f, nameof(d.FrontalArea), "must lie between 0.5 and 8 m²");
        if (errors.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, errors));
    }
}
