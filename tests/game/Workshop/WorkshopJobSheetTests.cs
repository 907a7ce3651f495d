/*
 * Reads the job sheet's text after parts are taken off, put back by undo or stripped as a group,
 * and checks its counts and its list of missing parts. It also folds the sheet away and opens it
 * again.
 */
using Torqwerk.Platform.UI;

namespace Torqwerk.Game.Tests.Workshop;

public class WorkshopJobSheetTests
{
    [Fact]
    public void The_job_sheet_counts_each_groups_parts_on_the_car_names_what_a_failing_check_misses_and_folds_away()
    {
        var f = WorkshopFixture.Open();
        // A function and not a stored string, so that each assertion reads the label as it stands
        // at that moment.
        string Sheet() => f.Scene.Find("JobSheetText")!.GetComponent<TextLabel>()!.Text;
        int engineParts = f.AllParts.Count(p => p.parttype == PartType.EnginePart);
        Assert.Contains($"Engine: {engineParts} of {engineParts} on", Sheet());
        Assert.DoesNotContain("missing", Sheet());

        f.TakeOff("TimingBelt");
        f.TakeOff("DriverSeat");
        Assert.Contains($"Engine: {engineParts - 1} of {engineParts} on", Sheet());
        Assert.Contains("Engine: TimingBelt missing", Sheet());
        Assert.Contains("Body: DriverSeat missing", Sheet());

        // One undo for each of the two parts taken off.
        f.Ctrl("z");
        f.Ctrl("z");
        Assert.DoesNotContain("missing", Sheet());

        f.Press("JobSheetButton");
        Assert.False(f.Scene.Find("JobSheet", includeInactive: true)!.ActiveSelf);
        // The key reopens what the button closed, so both act on the same state.
        f.Driver.Press("j");
        f.Driver.Step();
        Assert.True(f.Scene.Find("JobSheet")!.ActiveSelf);
    }

    [Fact]
    public void A_stripped_suspension_names_its_first_missing_parts_wheel_by_wheel_and_counts_the_rest()
    {
        var f = WorkshopFixture.Open();
        f.StripWith("StripSuspension");
        var sheet = f.Scene.Find("JobSheetText")!.GetComponent<TextLabel>()!.Text;
        // Seventeen parts are missing (4 x 4 + 1); the sheet names two and counts the other 15.
        Assert.Contains("Suspension: 0 of", sheet);
        // Four parts at each of four wheels and the beam axle.
        Assert.Contains("Suspension: Hub FL, BrakeDisk FL and 15 more missing", sheet);
    }
}
