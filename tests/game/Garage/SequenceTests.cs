/*
 * Runs the garage's timed disassembly and assembly sequences frame by frame and checks which part
 * goes when and what state is left at the end. LooseParts builds a minimal car, and Watch starts a
 * full strip and samples it after each step, returning times measured from the start. The tests
 * compare those times with a half-second rhythm, then check dialogs, tips, flags and part
 * ownership. Waits advance only while the fixture's driver steps, so what a call does at once can
 * be told from what it does later.
 */
using Torqwerk.Content.Cars;
using Torqwerk.Platform.Physics;

namespace Torqwerk.Game.Tests.Garage;

public class SequenceTests
{
    /// <summary>A car of nothing but a few loose body parts, named a, b, c, ... in hierarchy order.</summary>
    private static GarageFixture LooseParts(int count) => GarageFixture.SetUp(blueprint: b => b with
    {
        Parts = Enumerable.Range(0, count).Select(i => new PartBlueprint
        {
            Name = ((char)('a' + i)).ToString(), ShowedName = "Part " + (char)('a' + i), Group = PartType.BodyPart, Mass = 1,
        }).ToArray(),
    });

    /// <summary>Steps frame by frame, noting when each part comes off and each time the car is declared stripped.</summary>
    private static (Dictionary<string, float> Off, List<float> Stripped) Watch(GarageFixture f, int count, float seconds)
    {
        // Times are kept relative to this point, so scene time used up by the fixture's setup does
        // not shift them.
        float start = f.Scene.Time.Time;
        var off = new Dictionary<string, float>();
        var stripped = new List<float>();
        void Look()
        {
            for (int i = 0; i < count; i++)
            {
                var name = ((char)('a' + i)).ToString();
                // The first sample that finds the part inactive fixes its time; without the
                // ContainsKey check each later sample would overwrite it.
                if (!off.ContainsKey(name) && !f.Part(name).SceneObject.ActiveSelf) off[name] = f.Scene.Time.Time - start;
            }
            // The stripped step clears the group flags; raising one again lets the next step be seen.
            if (!f.Core.BodyShow)
            {
                stripped.Add(f.Scene.Time.Time - start);
                f.Core.BodyShow = true;
            }
        }
        f.Flow.disassembleSuspensionEvent();
        // Sampling before the first step gives a part removed inside the call itself a time of
        // exactly 0.
        Look();
        // One step is a sixtieth of a second, so 2 seconds means 120 samples. The span must reach
        // past the last expected event, or that event is missing from the result.
        for (int i = 0; i < seconds * 60; i++)
        {
            f.Driver.Step();
            Look();
        }
        return (off, stripped);
    }

    /// <summary>
    /// The time comparisons allow one and a half of these, since an event is only noticed at a
    /// frame's end and the float times carry rounding.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Four_parts_come_off_a_c_b_d_half_a_second_apart_and_the_car_is_declared_stripped_once_after_the_last()
    {
        var f = LooseParts(4);
        var (off, stripped) = Watch(f, 4, 4);
        // The order fits passes that each take every other part still on: a and c from a b c d,
        // then b, then d. A part that never came off would be missing here and fail the
        // comparison.
        Assert.Equal(new[] { "a", "c", "b", "d" }, off.OrderBy(p => p.Value).Select(p => p.Key));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f }, off.OrderBy(p => p.Value).Select(p => p.Value), (x, y) => MathF.Abs(x - y) <= Frame * 1.5f);
        // The one-element list also proves that the declaration does not repeat: Watch raises
        // BodyShow again and samples for two more seconds, so a second one would add an entry.
        Assert.Equal(new[] { 2f }, stripped, (x, y) => MathF.Abs(x - y) <= Frame * 1.5f);
        Assert.All(f.Core.InactiveCarParts, p => Assert.Same(f.Garage.Transform, p.Transform.Parent));
        Assert.Equal(4, f.Core.InactiveCarParts.Count);
        Assert.True(f.Car.GetComponent<RigidBody>()!.IsKinematic);
        // The flag must be down again after the sequence, because while it is up an unmount by
        // hand skips the checks for holding parts and plays no sound.
        Assert.False(f.Core.autoUnmount);
        Assert.False(f.UnmountSound.IsPlaying);
    }

    [Fact]
    public void Three_parts_come_off_in_two_passes_and_a_newer_dialog_closes_with_the_older_one()
    {
        var f = LooseParts(3);
        var (off, stripped) = Watch(f, 3, 2);
        Assert.Equal(new[] { "a", "c", "b" }, off.OrderBy(p => p.Value).Select(p => p.Key));
        Assert.Equal(new[] { 1.5f }, stripped, (x, y) => MathF.Abs(x - y) <= Frame * 1.5f);
        // One tip per part, in the order of removal and not of the hierarchy.
        Assert.Equal(new[] { "Now Auto Dissembling Old Part a", "Now Auto Dissembling Old Part c", "Now Auto Dissembling Old Part b" }, f.Tips.Select(t => t.Text));
        Assert.Equal((28, 2208), (f.Core.FontSize, f.Core.boxwidth));

        // A second dialog half a second after the first: the first one's time is up 2 s after it and takes the second with it.
        f.Driver.StepSeconds(0.5f);
        // With the suspension flag down, EnableButtons brings up the button for assembling the
        // suspension, which the last assertion looks for. The car was stripped at about 1.5 s and
        // Watch ran to 2 s, so this call comes about 1 s after the stripping.
        f.Core.SuspensionShow = false;
        f.Flow.EnableButtons();
        // This ends about 1.95 s after the stripping, with the dialog still up; the next 0.1 s
        // passes the 2 s mark and closes it, though the newer dialog is only about 1.05 s old.
        f.Driver.StepSeconds(0.95f);
        Assert.True(f.SuccessDialog.GetComponent<Platform.UI.Image>()!.Enabled);
        f.Driver.StepSeconds(0.1f);
        Assert.False(f.SuccessDialog.GetComponent<Platform.UI.Image>()!.Enabled);
        Assert.True(f.Flow.assembleSuspension!.ActiveSelf);
    }

    [Fact]
    public void A_single_part_comes_off_at_once_and_the_car_is_declared_stripped_half_a_second_later()
    {
        var f = LooseParts(1);
        var (off, stripped) = Watch(f, 1, 1);
        // Compared without tolerance, because the removal happens inside the starting call and
        // Watch samples before any step.
        Assert.Equal(0f, off["a"]);
        Assert.Equal(new[] { 0.5f }, stripped, (x, y) => MathF.Abs(x - y) <= Frame * 1.5f);
    }

    [Fact]
    public void Assembling_a_group_with_nothing_in_the_garage_ends_at_once_but_the_body_still_waits_two_seconds()
    {
        var f = GarageFixture.SetUp();
        // Lowering both flags by hand makes the engine and body count as stripped while the garage
        // holds no parts to put back.
        f.Core.EngineShow = false;
        f.Core.BodyShow = false;
        f.Flow.assembleSuspensionEngine();
        // No frame has been stepped yet, so the engine's whole assembly, including the button for
        // the next group, ran inside the call.
        Assert.True(f.Core.EngineShow);
        Assert.True(f.Flow.assembleBody!.ActiveSelf);
        Assert.False(f.Flow.loadingObj!.ActiveSelf);

        f.Flow.assembleSuspensionBody();
        Assert.True(f.Core.BodyShow);
        Assert.True(f.Flow.loadingObj.ActiveSelf);
        // Stops one frame short of the two seconds; the two frames stepped afterwards cross the
        // limit, so the wait is pinned from both sides.
        f.Driver.StepSeconds(2f - Frame);
        Assert.True(f.Flow.loadingObj.ActiveSelf);
        Assert.True(f.Manager.levelObj[0].ActiveSelf);
        f.Driver.StepSeconds(2 * Frame);
        Assert.False(f.Flow.loadingObj.ActiveSelf);
        Assert.True(f.Manager.levelObj[1].ActiveSelf);
    }

    [Fact]
    public void Hiding_the_body_names_each_part_and_leaves_it_where_it_hangs_for_good()
    {
        var f = GarageFixture.SetUp();
        // Taken before the sequence because hiding the body, unlike unmounting a part, must leave
        // the car's mass as it was.
        int mass = f.Core.car_mass;
        var body = f.Car.GetComponentsInChildren<CarPart>().Where(p => p.parttype == PartType.BodyPart).ToList();
        f.Flow.disassembleBodyEvent();
        Assert.Equal((22, 600), (f.Core.FontSize, f.Core.boxwidth));
        Assert.True(f.Core.autoUnmount);
        // Parts go 30 frames apart, so a limit of 60 frames for each leaves twice the time needed.
        f.Driver.StepUntil(() => f.Flow.dissembleEngine!.ActiveSelf, 60 * body.Count, "the engine button");

        // Outermost first: the list from its end.
        body.Reverse();
        Assert.Equal(body.Select(p => "Now Auto Dissembling Old " + p.showedname), f.Tips.Select(t => t.Text));
        // Frames are counted from the first tip, so part i is due at i * 30: 0, 30, 60 and so on,
        // give or take one frame.
        Assert.Equal(Enumerable.Range(0, body.Count).Select(i => i * 30), f.Tips.Select(t => (int)(t.Frame - f.Tips[0].Frame)), (x, y) => Math.Abs(x - y) <= 1);
        Assert.All(body, p => Assert.False(p.SceneObject.ActiveSelf || p.unMountable));
        // The hidden parts stay children of the car, whereas the full strip above moves its parts
        // under the garage.
        Assert.All(body, p => Assert.True(p.Transform.IsChildOf(f.Car.Transform)));
        // The inactive list holds them in the order they were hidden, hence the comparison with
        // the reversed list.
        Assert.Equal(body, f.Core.InactiveCarParts);
        Assert.Equal(mass, f.Core.car_mass);
        Assert.False(f.Core.autoUnmount);
        Assert.False(f.Flow.dissembleBody!.ActiveSelf);
        Assert.Equal(VehicleMaintenanceHandler.BodyRemoved, f.SuccessText);
    }
}
