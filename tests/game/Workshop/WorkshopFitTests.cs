/*
 * Strips parts from the car and fits them back, through ghosts, the pointer or the keyboard, and
 * compares the result with the car as it was. The fitting order is the central rule: a part whose
 * support is missing is refused with a tip that names the support. Mass is checked along with the
 * mounted parts, because the rigid body has to follow what is on the car. The tests open a new
 * fixture each time, and the strip buttons bring the car into the state a test needs.
 */
using Torqwerk.Content.Cars;

namespace Torqwerk.Game.Tests.Workshop;

/// <summary>Parts taken off in the workshop and fitted back by hand on their ghosts, on each of the four cars.</summary>
public class WorkshopFitTests
{
    public static TheoryData<int> CarIndexes => new(Enumerable.Range(0, CarDesigns.All.Count));

    [Theory]
    [MemberData(nameof(CarIndexes))]
    public void A_car_stripped_with_the_three_group_buttons_and_fitted_back_on_its_ghosts_is_exactly_the_car_it_was(int car)
    {
        // The cars have to be unlocked in the settings before the workshop opens, so the prepared
        // driver is handed in.
        var f = WorkshopFixture.Open(car, UnlockedEverything());
        var start = f.MountedParts;
        int startMass = f.MountedMass;
        Assert.Equal(startMass, f.Car.GetComponent<Platform.Physics.RigidBody>()!.Mass);

        foreach (var button in new[] { "StripBody", "StripEngine", "StripSuspension" }) f.StripWith(button);
        // An empty car shows that the three groups together cover all mounted parts; a part
        // outside them would remain here.
        Assert.Empty(f.MountedParts);
        Assert.DoesNotContain(f.Log.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning);

        f.FitEveryGhost();

        Assert.Equal(start, f.MountedParts);
        Assert.Equal(startMass, (int)f.Car.GetComponent<Platform.Physics.RigidBody>()!.Mass);
        // On failure the message shows the part that the checks still ask for.
        Assert.True(f.Core.isEngineOk && f.Core.isSuspensionOk && f.Core.isBodyOk, f.Core.PartTypeToBeMounted);
        Assert.Empty(f.Core.InactiveCarParts);
        // Looks at the context's exception count, so that an error during stripping or fitting
        // does not go unnoticed behind a correct end state.
        Assert.Equal(0, f.Driver.Context.ExceptionCount);
    }

    /// <summary>
    /// Each row gives the strip button, the part to try and the tip. The tip names the part
    /// directly beneath it: a wheel asks for its brake disk and not for the hub further in.
    /// </summary>
    [Theory]
    [InlineData("StripEngine", "Crankshaft", "Fit Engine Block first!")]
    [InlineData("StripSuspension", "WheelFL", "Fit Front Left Brake Disk first!")]
    [InlineData("StripSuspension", "CaliperRR", "Fit Rear Right Hub first!")]
    [InlineData("StripBody", "BumperFront", "Fit Grill first!")]
    [InlineData("StripBody", "Hood", "Fit Body Shell first!")]
    public void A_part_fitted_before_the_part_it_hangs_on_is_refused_by_name_and_its_ghost_does_not_show(string strip, string part, string tip)
    {
        var f = WorkshopFixture.Open();
        f.StripWith(strip);

        Assert.False(f.Workshop.GhostShown(f.Part(part)));
        // Calls `Fit` directly, since a hidden ghost offers nothing to click; the order is thus
        // enforced by the fitting itself and not just by hiding the ghost.
        Assert.False(f.Workshop.Fit(f.Part(part)));
        f.Driver.Step();

        Assert.Equal(tip, f.TipText);
        Assert.DoesNotContain(f.Part(part), f.MountedParts);
        Assert.True(f.Core.ErrorSound!.IsPlaying);
    }

    [Fact]
    public void Pointing_at_a_ghost_names_it_and_a_click_fits_the_part_exactly_where_it_was_with_the_mount_sound()
    {
        var f = WorkshopFixture.Open();
        var before = f.Snapshot()["Grill"];
        int mass = f.MountedMass;
        // The bumper hangs on the grill and therefore comes off first. It stays off to the end,
        // which is why its mass is subtracted below.
        f.TakeOff("BumperFront");
        f.TakeOff("Grill");
        f.Driver.StepSeconds(3f);
        var grill = f.Part("Grill");
        Assert.True(f.Workshop.GhostShown(grill));
        Assert.False(f.Workshop.GhostShown(f.Part("BumperFront")), "the bumper hangs on the grill");

        var at = f.PointerAtGhost(grill);
        Assert.Equal("Fit Grill (Body)", f.Scene.Find("GhostTooltipText", includeInactive: true)!.GetComponent<Platform.UI.TextLabel>()!.Text);
        // With the pointer on the ghost no mounted part may count as hovered, or the click could
        // act on that part instead.
        Assert.Null(f.Core.HoveredPart);
        f.Driver.ClickAt(at);

        var after = f.Snapshot()["Grill"];
        Assert.True(after.On);
        Assert.Same(before.Parent, after.Parent);
        // Exact equality without a tolerance: the part must return to its stored place, not to one
        // computed nearby.
        Assert.Equal(before.Position, after.Position);
        Assert.Equal(before.Rotation, after.Rotation);
        Assert.True(f.Core.MountSound!.IsPlaying);
        Assert.Equal(mass - f.Part("BumperFront").mass, (int)f.Car.GetComponent<Platform.Physics.RigidBody>()!.Mass);
        Assert.DoesNotContain(f.Part("BumperFront"), f.MountedParts);
        Assert.True(f.Workshop.GhostShown(f.Part("BumperFront")), "the bumper's ghost shows once the grill is back");
    }

    private static Platform.Hosting.HeadlessDriver UnlockedEverything()
    {
        var driver = new Platform.Hosting.HeadlessDriver();
        // Writes 1 under the car's name, the setting that marks it as unlocked.
        foreach (var car in Torqwerk.Screens.Cars.All) driver.Context.Settings.SetInt(car.Name, 1);
        return driver;
    }
}

/// <summary>
/// Covers fitting without the mouse: a part is chosen by stepping through the candidates and fitted
/// with a key or a button. The same order rule applies as with the pointer, so choosing a part is
/// possible before it can be fitted.
/// </summary>
public class WorkshopKeyboardFitTests
{
    [Fact]
    public void Without_a_pointer_a_part_is_chosen_with_the_comma_and_full_stop_keys_and_fitted_with_F_in_its_order_only()
    {
        var f = WorkshopFixture.Open();
        f.StripWith("StripEngine");
        void ChooseByKeys(string name)
        {
            // Steps on from the current choice, which may be null at first, and presses nothing if
            // the part is already chosen. After 40 presses it gives up, and the assertion below
            // reports the part it ended on.
            for (int i = 0; i < 40 && f.Workshop.Chosen?.SceneObject.Name != name; i++)
            {
                f.Driver.Press(Torqwerk.Workshop.NextPartKey);
                f.Driver.Step();
            }
            Assert.Equal(name, f.Workshop.Chosen?.SceneObject.Name);
        }

        ChooseByKeys("Crankshaft");
        Assert.Equal("Fit Crankshaft (Engine): press F", f.Scene.Find("GhostTooltipText")!.GetComponent<Platform.UI.TextLabel>()!.Text);
        f.Driver.Press(Torqwerk.Workshop.FitKey);
        f.Driver.Step();
        Assert.Equal("Fit Engine Block first!", f.TipText);
        Assert.DoesNotContain(f.Part("Crankshaft"), f.MountedParts);

        ChooseByKeys("EngineBlock");
        f.Press("FitPartButton");
        Assert.Contains(f.Part("EngineBlock"), f.MountedParts);
        // A successful fit clears the choice, so the next key or button press starts from nothing;
        // the previous button must cope with that.
        Assert.Null(f.Workshop.Chosen);
        f.Press("PreviousPartButton");
        Assert.NotNull(f.Workshop.Chosen);
    }
}
