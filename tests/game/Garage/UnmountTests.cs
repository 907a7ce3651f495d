/*
 * Unmounts single parts from a full test car and checks when a part is refused, what a successful
 * removal changes and which duplicates are swept out at setup. A refusal shows a tip, plays the
 * error sound and leaves the car as it was. A removal hides the part, moves it under the garage,
 * lists it as inactive and updates mass and type flags together. Since a mounted part can hold
 * another, the order of the UnMount calls decides which path a test takes.
 */
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Game.Tests.Garage;

public class UnmountTests
{
    [Fact]
    public void A_part_held_by_a_mounted_part_of_its_group_is_refused_for_three_seconds_with_the_error_sound()
    {
        var f = GarageFixture.SetUp();
        int mass = f.Core.car_mass;
        f.UnMount("CarBody");

        Assert.Equal("Unmount Hood first!", f.TipText);
        Assert.True(f.TipShown);
        // The width grows with the length of the holding part's name: for "Hood" it is 2208 * 4 +
        // 35328 = 44160.
        Assert.Equal((36, 2208 * "Hood".Length + 35328), (f.Core.FontSize, f.Core.boxwidth));
        Assert.True(f.ErrorSound.IsPlaying);
        Assert.False(f.UnmountSound.IsPlaying);
        Assert.True(f.Part("CarBody").SceneObject.ActiveInHierarchy);
        Assert.Equal(mass, f.Core.car_mass);
        Assert.Empty(f.Core.InactiveCarParts);

        // 179 frames keep the tip up and two more take it past 180, which is 3 s at 60 frames a
        // second.
        f.Driver.Step(3 * 60 - 1);
        Assert.True(f.TipShown);
        f.Driver.Step(2);
        Assert.False(f.TipShown);
        Assert.Equal("", f.TipText);
    }

    [Fact]
    public void A_free_part_goes_to_the_garage_with_the_unmount_sound_and_the_mass_follows_every_change()
    {
        var f = GarageFixture.SetUp();
        // Hood has to come before CarBody, because a mounted hood gets the body refused.
        foreach (var name in new[] { "Hood", "BumperFront", "CarBody", "WheelFL", "BrakelightLeft" })
        {
            var part = f.Part(name);
            // Read again for each part, so every removal is checked against the mass left by the
            // one before.
            int before = f.Core.car_mass;
            f.UnMount(name);
            Assert.False(part.SceneObject.ActiveSelf);
            Assert.Same(f.Garage.Transform, part.Transform.Parent);
            Assert.Contains(part, f.Core.InactiveCarParts);
            Assert.Equal(before - part.mass, f.Core.car_mass);
            // The rigid body's mass must follow along with the core's own total, or the physics
            // would go on with the old weight.
            Assert.Equal(f.MountedMass, f.Car.GetComponent<RigidBody>()!.Mass);
        }
        Assert.True(f.UnmountSound.IsPlaying);
        Assert.False(f.ErrorSound.IsPlaying);
        Assert.False(f.Core.bodyparttypeindex[(int)BodyPartType.Hood]);
        Assert.False(f.Core.suspensiontypeindex[(int)SuspensionPartType.Wheel, (int)Location.FrontLeft]);
        // Suspension flags are kept per location: taking off the front left wheel must not clear
        // the front right one.
        Assert.True(f.Core.suspensiontypeindex[(int)SuspensionPartType.Wheel, (int)Location.FrontRight]);
    }

    [Fact]
    public void Only_parts_of_the_same_group_hold_a_part_and_any_part_of_the_same_name_counts()
    {
        var f = GarageFixture.SetUp();
        // The seat (body) lists the gearbox (engine): that does not hold it.
        f.UnMount("GearBox");
        Assert.False(f.Part("GearBox").SceneObject.ActiveSelf);

        // Every wheel lists its own disk, all named "Brake disk": one mounted wheel holds every disk.
        foreach (var at in new[] { "FL", "FR", "RL" }) f.UnMount("Wheel" + at);
        f.UnMount("BrakeDiskFL");
        Assert.Equal("Unmount Wheel first!", f.TipText);
        Assert.True(f.Part("BrakeDiskFL").SceneObject.ActiveInHierarchy);
        // The last mounted wheel is the rear right one, and taking it off frees the front left
        // disk. This shows that the hold goes by the shared name and not by the corner.
        f.UnMount("WheelRR");
        f.UnMount("BrakeDiskFL");
        Assert.False(f.Part("BrakeDiskFL").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_engine_block_comes_off_only_with_at_most_one_part_left_on_it()
    {
        var f = GarageFixture.SetUp();
        f.UnMount("EngineBlock");
        Assert.Equal("Unmount all engine parts before unmounting engine block!", f.TipText);
        Assert.Equal((24, 696), (f.Core.FontSize, f.Core.boxwidth));
        Assert.True(f.ErrorSound.IsPlaying);
        Assert.True(f.Part("EngineBlock").SceneObject.ActiveSelf);

        var block = f.Part("EngineBlock").Transform;
        f.StripEngineExceptBlock();
        // Confirms that the fixture really emptied the block, so the removal that follows tests a
        // block with nothing on it.
        Assert.Equal(0, block.ChildCount);
        f.UnMount("EngineBlock");
        Assert.False(f.Part("EngineBlock").SceneObject.ActiveSelf);
        // The keeper must drop its reference too, or it would go on pointing at a block that is no
        // longer on the car.
        Assert.Null(f.Keeper.Engine.EngineBlock);
    }

    [Fact]
    public void An_engine_block_with_exactly_one_part_on_it_can_come_off()
    {
        var f = GarageFixture.SetUp();
        var block = f.Part("EngineBlock").Transform;
        foreach (var name in new[] { "AirFilter", "CylinderHeadCover" }) f.UnMount(name);
        while (block.ChildCount > 1) f.Core.UnMountPart(block.GetChild(1).SceneObject.GetComponent<CarPart>()!, true, true);
        // The loop takes index 1 each time, so child 0 is the one left. It ends only because each
        // removal moves the part out from under the block and so lowers ChildCount.
        Assert.Equal(1, block.ChildCount);
        f.UnMount("EngineBlock");
        Assert.False(f.Part("EngineBlock").SceneObject.ActiveSelf);
    }

    [Fact]
    public void During_an_automatic_disassembly_nothing_holds_a_part_and_no_tip_or_sound_comes()
    {
        var f = GarageFixture.SetUp();
        // Raised by hand, without running a sequence. The hood is still on the body and the engine
        // parts are on the block, and both would be refused if this flag were down.
        f.Core.autoUnmount = true;
        f.UnMount("CarBody");
        f.UnMount("EngineBlock");
        Assert.False(f.Part("CarBody").SceneObject.ActiveSelf);
        Assert.False(f.Part("EngineBlock").SceneObject.ActiveSelf);
        Assert.False(f.TipShown);
        Assert.False(f.UnmountSound.IsPlaying || f.ErrorSound.IsPlaying);
    }

    [Fact]
    public void Missing_sounds_are_reported_and_the_unmount_goes_on()
    {
        var f = GarageFixture.SetUp(g => { g.Core.unMountSound = null; g.Core.ErrorSound = null; });
        // The order matters: the body is refused while the hood is on and takes the error path,
        // then the free hood takes the unmount path. Each missing sound is therefore asked for
        // once.
        f.UnMount("CarBody");
        f.UnMount("Hood");
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "Error sound of car construction core is not assigned!"));
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, "Unmount sound of car construction core is not assigned!"));
        Assert.False(f.Part("Hood").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_duplicate_sweep_keeps_the_first_part_of_each_type_and_never_limits_other_parts()
    {
        // The extra parts are appended after the blueprint's own, so BumperFront comes before
        // SecondBumper and is the one kept.
        static CarBlueprint WithDuplicates(CarBlueprint b) => b with
        {
            Parts = b.Parts.Concat(new[]
            {
                new PartBlueprint { Name = "SecondBumper", Group = PartType.BodyPart, BodyType = BodyPartType.BumperFront, ShowedName = "Bumper", Mass = 8 },
                new PartBlueprint { Name = "Sticker1", Group = PartType.BodyPart, BodyType = BodyPartType.Other, Mass = 1 },
                new PartBlueprint { Name = "Sticker2", Group = PartType.BodyPart, BodyType = BodyPartType.Other, Mass = 1 },
            }).ToArray(),
        };
        var f = GarageFixture.SetUp(blueprint: WithDuplicates);

        var second = f.Part("SecondBumper");
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Same(f.Garage.Transform, second.Transform.Parent);
        // The test itself unmounts nothing, so whatever is in this list was put there by the sweep
        // during setup.
        Assert.Equal(new[] { second }, f.Core.InactiveCarParts);
        Assert.True(f.Part("BumperFront").SceneObject.ActiveInHierarchy);
        Assert.True(f.Part("Sticker1").SceneObject.ActiveInHierarchy && f.Part("Sticker2").SceneObject.ActiveInHierarchy);
        Assert.False(f.UnmountSound.IsPlaying);
        Assert.Equal(f.MountedMass, f.Core.car_mass);

        Assert.True(f.Core.bodyparttypeindex[(int)BodyPartType.BumperFront]);
        // Parts of type Other set no flag even while mounted, so two stickers do not count as
        // duplicates of each other.
        Assert.False(f.Core.bodyparttypeindex[(int)BodyPartType.Other]);
        // The four hubs share one type but differ in location, so each keeps its own flag and none
        // counts as a duplicate.
        for (int at = 0; at < 4; at++) Assert.True(f.Core.suspensiontypeindex[(int)SuspensionPartType.Hub, at]);
    }
}
