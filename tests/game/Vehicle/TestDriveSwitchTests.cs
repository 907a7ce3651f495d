/*
 * Checks the key that switches between garage and driving, by pressing it and stepping one frame.
 * The switch is added to the scene while the fixture is being set up and is given the garage core,
 * whose mode the tests read back.
 */
namespace Torqwerk.Game.Tests.Vehicle;

public class TestDriveSwitchTests
{
    [Fact]
    public void Pressing_t_in_the_garage_takes_the_complete_car_for_a_drive_and_pressing_it_again_brings_it_back()
    {
        var f = DrivingFixture.SetUp(configure: d =>
            d.Garage.Car.Scene.CreateObject("TestDrive").AddComponent<TestDriveSwitch>().Constructor = d.Garage.Core);

        f.Driver.Press(TestDriveSwitch.ToggleKey);
        f.Driver.Step();
        Assert.Equal(GameMode.Driving, f.Garage.Core.gameMode);
        Assert.True(f.Keeper.Engine.IsEngineWorking);

        // The same key undoes the first press: mode, engine and position all have to return within
        // one frame.
        f.Driver.Press(TestDriveSwitch.ToggleKey);
        f.Driver.Step();
        Assert.Equal(GameMode.Garage, f.Garage.Core.gameMode);
        Assert.False(f.Keeper.Engine.IsEngineWorking);
        Assert.True(System.Numerics.Vector3.Distance(f.Garage.GaragePoint.Position, f.Garage.Car.Transform.Position) < 0.05f, "the car is back on the lift");
    }

    [Fact]
    public void Before_the_garage_has_set_the_car_up_the_switch_does_nothing()
    {
        // Starts the bare garage fixture and presses the key before any further step, so the press
        // meets a car that is not set up yet.
        var f = Fixtures.GarageFixture.Start(g =>
            g.Car.Scene.CreateObject("TestDrive").AddComponent<TestDriveSwitch>().Constructor = g.Core);
        f.Driver.Press(TestDriveSwitch.ToggleKey);
        f.Driver.Step();
        Assert.Equal(GameMode.Garage, f.Core.gameMode);
    }
}
