/*
 * Checks the content of the four cars by assembling each design into a garage fixture and looking
 * at the mounted parts. The tests cover completeness and mass, which part types are there, the
 * refusal to take off a part that another rests on, and the worn look over fresh colours. Two
 * tests work on the designs alone: how the cars differ, and how impossible numbers are refused.
 */
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Platform.Physics;
using Torqwerk.Platform.Rendering;

namespace Torqwerk.Game.Tests.Content;

public class CarContentTests
{
    /// <summary>
    /// Taken from the designs themselves, so a new design is put through each of the per-car tests
    /// without a change here.
    /// </summary>
    public static TheoryData<string> CarNames => new(CarDesigns.All.Select(d => d.Name));

    /// <summary>
    /// The fixture's own argument to the blueprint is ignored, and the car is made from the named
    /// design. The name must be a known one, as the result of ByName is used without a check.
    /// </summary>
    private static GarageFixture Garage(string car) =>
        GarageFixture.SetUp(blueprint: _ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Each_car_is_complete_when_set_up_and_weighs_what_its_parts_weigh(string car)
    {
        var f = Garage(car);
        Assert.True(f.Core.isEngineOk && f.Core.isSuspensionOk && f.Core.isBodyOk, $"{car}: a build check failed on {f.Core.PartTypeToBeMounted}");
        Assert.Equal(0, f.Driver.Context.ExceptionCount);
        // The mass is compared in the car's core and again in its rigid body, so the physics must
        // use the same sum of parts as the garage.
        Assert.Equal(f.MountedMass, f.Core.car_mass);
        Assert.Equal(f.MountedMass, f.Car.GetComponent<RigidBody>()!.Mass);
        Assert.True(f.Keeper.Engine.MotorPower > 0);
        // One driven wheel is enough here, since the cars differ in drive, but each wheel must
        // brake.
        Assert.Contains(f.Keeper.Wheels, w => w.motor);
        Assert.All(f.Keeper.Wheels, w => Assert.True(w.BrakingEfficiency > 0));
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Each_car_has_every_part_type_once_and_names_each_part_uniquely(string car)
    {
        var f = Garage(car);
        var parts = f.MountedParts.ToList();
        // The types filtered out are not counted at all, so a car may have them or not; the
        // driveshafts are among them, as the cars differ in drive.
        foreach (var type in Enum.GetValues<EnginePartType>().Where(t => t is not (EnginePartType.Other or EnginePartType.NumberOfEnginePartTypes
                     or EnginePartType.Compressor or EnginePartType.DriveshaftL or EnginePartType.DriveshaftR or EnginePartType.DriveshaftRWD)))
            Assert.Single(parts, p => p.parttype == PartType.EnginePart && p.engineparttype == type);
        foreach (var type in Enum.GetValues<BodyPartType>().Where(t => t is not (BodyPartType.Other or BodyPartType.NumberOfBodyPartTypes or BodyPartType.RoofRack)))
            Assert.Single(parts, p => p.parttype == PartType.BodyPart && p.bodyparttype == type);
        // Six part types are looked for at each location, so a missing wheel or a doubled hub
        // fails with its own place.
        foreach (var location in Enum.GetValues<Location>())
            foreach (var type in new[] { SuspensionPartType.Hub, SuspensionPartType.Arm, SuspensionPartType.Absorber, SuspensionPartType.BrakeDisk,
                         SuspensionPartType.Caliper, SuspensionPartType.Wheel })
                Assert.Single(parts, p => p.parttype == PartType.SuspensionPart && p.suspensionparttype == type && p.location == location);
        // The beam axle is counted over the whole car, not per location.
        Assert.Single(parts, p => p.suspensionparttype == SuspensionPartType.BeamAxle && p.parttype == PartType.SuspensionPart);
        // The shown name is what a refusal tells the player to take off first, so two parts may
        // not share one.
        Assert.Equal(parts.Count, parts.Select(p => p.showedname).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Taking_off_a_part_that_another_sits_on_is_refused_naming_a_part_to_take_off_first(string car)
    {
        var f = Garage(car);
        // Gathers the parts that others depend on. If a wheel depends on a hub, the hub is in this
        // list and the wheel is what holds it.
        var held = f.MountedParts.SelectMany(p => p.DependsOn.Select(h => h!.GetComponent<CarPart>()!)).Distinct().ToList();
        Assert.NotEmpty(held);
        foreach (var part in held)
        {
            // Each refusal leaves the car whole, so the same fixture serves for the next part.
            f.UnMount(part.SceneObject.Name);
            Assert.True(part.SceneObject.ActiveInHierarchy, $"{car}: {part.showedname} came off while a part sat on it");
            // Only holders of the part's own type, engine, body or suspension, count here. Where
            // several hold it, the tip may name any one of them.
            var holders = f.MountedParts.Where(p => p.parttype == part.parttype && p.DependsOn.Any(h => h == part.SceneObject)).Select(p => p.showedname);
            Assert.Contains(f.TipText, holders.Select(name => "Unmount " + name + " first!"));
        }
    }

    [Fact]
    public void The_four_cars_differ_in_drive_engine_and_size()
    {
        var designs = CarDesigns.All;
        Assert.Equal(Torqwerk.Screens.Cars.All.Select(c => c.Name), designs.Select(d => d.Name));
        // Drives and cylinders are listed in the stored order of the cars, so the first is
        // front-driven with 4 cylinders and the last rear-driven with 12.
        Assert.Equal(new[] { Drive.FWD, Drive.RWD, Drive.AWD, Drive.RWD }, designs.Select(d => d.Drive));
        Assert.Equal(new[] { 4, 8, 6, 12 }, designs.Select(d => d.Cylinders));
        Assert.Equal(4, designs.Select(d => d.Wheelbase).Distinct().Count());
        Assert.Equal(new[] { "Classic", "Muscle", "Offroader", "Limousine" }, designs.Select(d => d.ShownName));
    }

    [Fact]
    public void A_design_with_impossible_numbers_is_refused_naming_the_file_and_each_field()
    {
        // The "with" expression makes a changed copy, so the shared design stays as it is for
        // other tests. Three fields are wrong at once, a single gear among them, to show that the
        // message names them all and not only the first.
        var bad = CarDesigns.All[0] with { GearRatios = new[] { 3f }, WheelRadius = 2f, SpringHeight = 0 };
        var error = Assert.Throws<InvalidDataException>(() => CarAssembler.Blueprint(bad, new WearTextures()));
        Assert.Contains("src/game/content/cars/CarDesigns.cs: Classic.GearRatios", error.Message);
        Assert.Contains("Classic.WheelRadius", error.Message);
        Assert.Contains("Classic.SpringHeight", error.Message);
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Every_part_starts_worn_and_hides_fresh_colours_in_its_vertices(string car)
    {
        var f = Garage(car);
        foreach (var part in f.MountedParts)
        {
            var renderer = part.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.NotNull(renderer.Material!.MainTexture);
            // A tint of One is plain white and would leave the colours as they are, so a worn part
            // must have another.
            Assert.NotEqual(System.Numerics.Vector4.One, renderer.Material.Color);
            // One colour per vertex is needed for the fresh look to be held in the mesh.
            Assert.Equal(renderer.Mesh!.VertexCount, renderer.Mesh.Colors.Length);
        }
        var shell = f.Keeper.Body.CarBody!.GetComponent<MeshRenderer>()!.Mesh!;
        // The design's exact paint must be among the shell's vertex colours, though the worn
        // material covers it at the start.
        Assert.Contains(CarDesigns.ByName(car)!.Paint, shell.Colors);
    }
}
