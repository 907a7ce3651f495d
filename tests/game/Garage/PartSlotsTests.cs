/*
 * Compares two ways of filling a car's part records: the assembler that builds the car and the
 * checks that run during garage set-up. The first test takes a snapshot of the slots before any
 * frame has run, lets set-up finish and compares the two. The second works without a car and
 * writes engine slots one at a time to show that none is shared.
 */
using Torqwerk.Content.Cars;
using Torqwerk.Content.Shapes;
using Torqwerk.Game.Tests.Fixtures;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Game.Tests.Garage;

/// <summary>The cars as built and the build checks file every part in the same slot of the car's records.</summary>
public class PartSlotsTests
{
    public static TheoryData<string> CarNames => new(CarDesigns.All.Select(d => d.Name));

    /// <summary>
    /// The order is fixed, so two snapshots can be compared entry by entry. A part filed under the
    /// wrong wheel shows up as a difference even though the number of filled slots is the same.
    /// </summary>
    private static SceneObject?[] Slots(ParametersKeeper k) =>
        new[] { k.Body.CarBody, k.Body.SteeringWheel, k.Body.BrakeLightLeft, k.Body.BrakeLightRight, k.Body.DriverSeat, k.Engine.EngineBlock, k.BeamAxle }
            .Concat(k.Wheels.SelectMany(w => new[] { w.Hub, w.BrakeDisk, w.Absorber, w.Wider, w.Arm, w.Wheel }))
            .ToArray();

    [Theory]
    [MemberData(nameof(CarNames))]
    public void The_records_of_a_built_car_are_what_the_build_checks_make_of_it(string car)
    {
        var f = GarageFixture.Start(blueprint: _ => CarAssembler.Blueprint(CarDesigns.ByName(car)!, new WearTextures()));
        var built = Slots(f.Keeper);
        // Only the spacers are optional.
        Assert.Equal(f.Keeper.Wheels.Count(w => w.Wider == null), built.Count(s => s == null));

        f.Driver.Step(GarageFixture.SetUpFrames);
        Assert.Equal(built, Slots(f.Keeper));
    }

    [Fact]
    public void Each_engine_part_the_checks_require_has_a_slot_of_its_own_that_reads_back_what_was_put_in_it()
    {
        var part = new Scene("Slots", new Platform.Hosting.GameContext()).CreateObject("Part");
        var types = Enum.GetValues<EnginePartType>();
        var slotted = new List<EnginePartType>();
        foreach (var type in types)
        {
            // A fresh engine for each type means that whatever reads back as filled came from this
            // one write. A slot shared by two types would show two filled entries and fail.
            var eng = new engine();
            PartSlots.SetEngineSlot(eng, type, part);
            var filled = types.Where(t => PartSlots.EngineSlot(eng, t) != null).ToArray();
            Assert.True(filled.Length == 0 || filled.SequenceEqual(new[] { type }), $"{type} fills {string.Join(", ", filled)}");
            if (filled.Length == 1) slotted.Add(type);
        }
        // Types without a slot are let through above, so this decides which must have one: the
        // required engine parts plus the block, each exactly once. Both sides are sorted because
        // only membership matters.
        Assert.Equal(CarConstructorCore.RequiredEngineParts.Append(EnginePartType.EngineBlock).Order(), slotted.Order());
    }
}
