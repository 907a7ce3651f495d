/*
 * Holds the tuning figures of the cars as plain data, one factory method per car. A call to a
 * factory makes a new CarDesign, whereas All and ByName read the instances that CarCatalog keeps,
 * so code that wants the shared design goes through those two. Fields left out of an initializer
 * take the record's defaults, such as round lamps, five rim spokes, no compressor and no spacers.
 * The figures must stay within the limits of CarDesignCheck.
 */
using System.Numerics;
using StoredCars = Torqwerk.Screens.Cars;

namespace Torqwerk.Content.Cars;

/// <summary>
/// The designs of the four cars, one per stored car name: a small front-driven classic with an
/// inline-four, a rear-driven muscle coupe with a supercharged V8, a heavy four-wheel-drive
/// off-roader with an inline-six and a long rear-driven saloon with a V12. The catalog holds the one
/// instance of each.
/// </summary>
public static class CarDesigns
{
    /// <summary>In stored order.</summary>
    public static IReadOnlyList<CarDesign> All => CarCatalog.Designs;

    /// <summary>
    /// Takes the stored name, not the shown one, and gives null when the catalog has no entry for
    /// it.
    /// </summary>
    public static CarDesign? ByName(string name) => CarCatalog.ByName(name)?.Design;

    /// <summary>
    /// The fourth argument of Outline.Body repeats the wheelbase, 2.35 here, and the fifth, 0.35,
    /// is larger than the wheel radius of 0.28; change them together, in the other designs too. The
    /// cabin outline starts and ends at the heights of the body's deck, 0.84 in front and 0.86
    /// behind, so moving one without the other opens a gap or sinks the cabin. The drag works out
    /// at 0.5 × 1.225 × 0.42 × 1.7 / 12.96, about 0.034 N per (km/h)², or some 337 N at 100 km/h.
    /// </summary>
    public static CarDesign Classic() => new()
    {
        Name = StoredCars.Classic, ShownName = "Classic",
        Wheelbase = 2.35f, Track = 1.32f, Width = 1.56f, WheelRadius = 0.28f, RimRadius = 0.18f, TyreWidth = 0.16f, RimSpokes = 4,
        BodyOutline = Outline.Body(-1.86f, 1.86f, 0.24f, 2.35f, 0.35f,
            new(1.86f, 0.5f), new(1.8f, 0.76f), new(0.75f, 0.84f), new(-1.3f, 0.86f), new(-1.82f, 0.82f), new(-1.87f, 0.5f)),
        CabinOutline = new Vector2[] { new(0.75f, 0.84f), new(0.2f, 1.33f), new(-0.85f, 1.35f), new(-1.28f, 0.86f) },
        CabinInset = 0.1f, HoodDeck = new(0.8f, 1.76f, 0.8f), TrunkDeck = new(-1.78f, -1.3f, 0.85f), BumperHeight = 0.4f, RoofRack = true,
        DragCoefficient = 0.42f, FrontalArea = 1.7f,
        Paint = new(0.52f, 0.78f, 0.7f, 1), Trim = new(0.86f, 0.86f, 0.9f, 1), Interior = new(0.72f, 0.6f, 0.45f, 1),
        EngineColor = new(0.35f, 0.42f, 0.38f, 1), CoverColor = new(0.8f, 0.8f, 0.82f, 1),
        Cylinders = 4, Layout = EngineLayout.Inline, Drive = Drive.FWD, EnginePosition = new(0, 0.44f, 1.25f), Transverse = true,
        BlockPower = 320, CarburetorPower = 50, GearRatios = new[] { 3.6f, 2.2f, 1.4f, 1.0f }, TopGear = 3.55f,
        BodyMass = 480, BlockMass = 95, GearBoxMass = 30, WheelMass = 13,
        SpringHeight = 20, SpringRate = 78000, AbsorberDamping = 3500, DiskBraking = 450, CaliperBraking = 100,
    };

    /// <summary>
    /// The stored name differs from the shown one because it prefixes the car's stored keys, so a
    /// new display name belongs in ShownName alone. This design has a compressor: block, carburetor
    /// and compressor bring 950, 120 and 180, together 1250. The hood scoop of 0.18 m makes room
    /// for the induction above the flat hood, and the spacers push the wheels out by 3 hundredths.
    /// Its drag comes to about 0.043 N per (km/h)², some 425 N at 100 km/h.
    /// </summary>
    public static CarDesign Muscle() => new()
    {
        Name = StoredCars.Mustang, ShownName = "Muscle",
        Wheelbase = 2.75f, Track = 1.52f, Width = 1.86f, WheelRadius = 0.33f, RimRadius = 0.22f, TyreWidth = 0.25f, RimSpokes = 5,
        BodyOutline = Outline.Body(-2.36f, 2.36f, 0.25f, 2.75f, 0.4f,
            new(2.36f, 0.55f), new(2.3f, 0.82f), new(0.55f, 0.9f), new(-1.9f, 0.92f), new(-2.32f, 0.9f), new(-2.37f, 0.55f)),
        CabinOutline = new Vector2[] { new(0.5f, 0.9f), new(-0.1f, 1.3f), new(-0.75f, 1.32f), new(-1.85f, 0.92f) },
        CabinInset = 0.16f, HoodDeck = new(0.6f, 2.28f, 0.86f), TrunkDeck = new(-2.3f, -1.9f, 0.91f), BumperHeight = 0.45f, RoundLamps = false,
        DragCoefficient = 0.45f, FrontalArea = 2.0f,
        Paint = new(0.78f, 0.1f, 0.07f, 1), Trim = new(0.1f, 0.1f, 0.11f, 1), Interior = new(0.15f, 0.15f, 0.16f, 1),
        EngineColor = new(0.2f, 0.3f, 0.6f, 1), CoverColor = new(0.85f, 0.4f, 0.1f, 1),
        Cylinders = 8, Layout = EngineLayout.Vee, Drive = Drive.RWD, EnginePosition = new(0, 0.45f, 1.45f), HoodScoopHeight = 0.18f,
        BlockPower = 950, CarburetorPower = 120, CompressorPower = 180, GearRatios = new[] { 2.9f, 1.9f, 1.35f, 1.0f, 0.8f }, TopGear = 3.45f,
        BodyMass = 820, BlockMass = 190, GearBoxMass = 55, WheelMass = 20,
        SpringHeight = 18, SpringRate = 135000, AbsorberDamping = 5700, DiskBraking = 800, CaliperBraking = 200, SpacerOffset = 3,
        SidewaysStiffness = 1.1f,
    };

    /// <summary>
    /// The body's underside starts at 0.55 m against 0.24 to 0.28 in the other designs, and the
    /// engine, bumpers and decks are raised with it. The cabin runs back to -2.2, which leaves the
    /// trunk deck just 0.08 m of length, from -2.3 to -2.22. The large frontal area and drag
    /// coefficient give about 0.089 N per (km/h)², some 889 N at 100 km/h, the highest of the four.
    /// </summary>
    public static CarDesign Offroader() => new()
    {
        Name = StoredCars.Hummer, ShownName = "Offroader",
        Wheelbase = 2.85f, Track = 1.72f, Width = 2.16f, WheelRadius = 0.42f, RimRadius = 0.24f, TyreWidth = 0.32f, RimSpokes = 6,
        BodyOutline = Outline.Body(-2.3f, 2.3f, 0.55f, 2.85f, 0.5f,
            new(2.3f, 0.75f), new(2.26f, 1.22f), new(1.0f, 1.28f), new(-2.26f, 1.3f), new(-2.31f, 0.75f)),
        CabinOutline = new Vector2[] { new(0.95f, 1.28f), new(0.55f, 1.9f), new(-2.15f, 1.92f), new(-2.2f, 1.3f) },
        CabinInset = 0.08f, HoodDeck = new(1.02f, 2.24f, 1.26f), TrunkDeck = new(-2.3f, -2.22f, 1.3f), BumperHeight = 0.7f, RoofRack = true,
        DragCoefficient = 0.57f, FrontalArea = 3.3f,
        Paint = new(0.58f, 0.56f, 0.36f, 1), Trim = new(0.12f, 0.12f, 0.12f, 1), Interior = new(0.3f, 0.28f, 0.22f, 1),
        EngineColor = new(0.3f, 0.3f, 0.32f, 1), CoverColor = new(0.12f, 0.12f, 0.12f, 1),
        Cylinders = 6, Layout = EngineLayout.Inline, Drive = Drive.AWD, EnginePosition = new(0, 0.85f, 1.42f),
        BlockPower = 620, CarburetorPower = 100, GearRatios = new[] { 4.0f, 2.4f, 1.5f, 1.0f, 0.8f }, TopGear = 6.4f,
        BodyMass = 1500, BlockMass = 230, GearBoxMass = 80, WheelMass = 38,
        SpringHeight = 30, SpringRate = 124000, AbsorberDamping = 6700, DiskBraking = 1200, CaliperBraking = 300, SpacerOffset = 4,
    };

    /// <summary>
    /// The longest wheelbase, 3.4 m, appears again in the Outline.Body call and must match there.
    /// Its twelve cylinders form a vee, so the count has to stay even. Despite a frontal area of
    /// 2.45 m², the low coefficient of 0.38 keeps the drag near 0.044 N per (km/h)², some 440 N at
    /// 100 km/h, close to the muscle car's.
    /// </summary>
    public static CarDesign Limousine() => new()
    {
        Name = StoredCars.RolsRoyce, ShownName = "Limousine",
        Wheelbase = 3.4f, Track = 1.62f, Width = 1.96f, WheelRadius = 0.36f, RimRadius = 0.24f, TyreWidth = 0.24f, RimSpokes = 8,
        BodyOutline = Outline.Body(-2.82f, 2.82f, 0.28f, 3.4f, 0.43f,
            new(2.82f, 0.55f), new(2.78f, 1.0f), new(1.0f, 1.05f), new(-2.3f, 1.07f), new(-2.78f, 1.0f), new(-2.83f, 0.55f)),
        CabinOutline = new Vector2[] { new(0.95f, 1.05f), new(0.45f, 1.55f), new(-1.75f, 1.57f), new(-2.2f, 1.07f) },
        CabinInset = 0.12f, HoodDeck = new(1.05f, 2.74f, 1.02f), TrunkDeck = new(-2.76f, -2.25f, 1.06f), BumperHeight = 0.45f, RoundLamps = false,
        DragCoefficient = 0.38f, FrontalArea = 2.45f,
        Paint = new(0.14f, 0.18f, 0.36f, 1), Trim = new(0.9f, 0.9f, 0.93f, 1), Interior = new(0.55f, 0.35f, 0.25f, 1),
        EngineColor = new(0.55f, 0.55f, 0.58f, 1), CoverColor = new(0.9f, 0.9f, 0.92f, 1),
        Cylinders = 12, Layout = EngineLayout.Vee, Drive = Drive.RWD, EnginePosition = new(0, 0.58f, 1.75f),
        BlockPower = 1350, CarburetorPower = 150, GearRatios = new[] { 3.0f, 1.9f, 1.3f, 1.0f, 0.75f }, TopGear = 4.0f,
        BodyMass = 1450, BlockMass = 280, GearBoxMass = 75, WheelMass = 26,
        SpringHeight = 25, SpringRate = 157000, AbsorberDamping = 7800, DiskBraking = 1100, CaliperBraking = 300,
        SidewaysStiffness = 1.05f,
    };
}
