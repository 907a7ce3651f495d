/*
 * Checks the splash's start event and the exact frame on which it hands over to the scene at
 * position one of the list.
 */
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Screens;

public class SplashTests
{
    [Fact]
    public void The_splash_sends_its_event_and_hands_over_to_list_position_one_six_seconds_after_it_starts()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register(SceneNames.Splash, s => s.CreateObject("Splash").AddComponent<StartNextScene>());
        driver.Context.Scenes.Register(SceneNames.MainMenu, _ => { });
        // A third scene makes the target clear: position one must be chosen, not the last in the
        // list.
        driver.Context.Scenes.Register(SceneNames.LevelSelection, _ => { });
        driver.Host.Start();

        driver.Step(); // starts here, at 1/60 s
        Assert.Equal((ProgressionStatus.Start, "Splash"), Assert.Single(((MemoryAnalytics)driver.Context.Analytics).Events));
        // The splash started on frame 1, so six seconds end on frame 361; this stops at frame 360,
        // one short.
        driver.Step(359);
        Assert.Equal(SceneNames.Splash, driver.Context.Scenes.CurrentName);
        driver.Step();
        Assert.Equal(SceneNames.MainMenu, driver.Context.Scenes.CurrentName);
    }
}
