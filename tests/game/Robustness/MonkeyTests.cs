using Torqwerk.Content;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Robustness;

public class MonkeyTests
{
    private const int Minute = 3600; // frames at 60 fps

    /// <summary>
    /// Five minutes of game time of random play through the real scene list: no exception, no broken
    /// invariant, every scene reached, and the heap after a forced collection about where it was after
    /// the first minute. A failure names its seed; <c>torqwerk --monkey SEED</c> replays it.
    /// </summary>
    [Fact]
    public void Five_minutes_of_random_play_break_nothing_and_reach_every_scene()
    {
        var driver = new HeadlessDriver();
        driver.Context.SetService(new Random(7));
        GameScenes.Register(driver.Context.Scenes);
        driver.Host.Start();
        var monkey = new Monkey(driver, seed: 20261223, MonkeyKeys.All) { ExtraCheck = () => GameInvariants.Check(driver.Context) };

        Assert.Null(monkey.Play(Minute));
        long heapAfterFirstMinute = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Null(monkey.Play(4 * Minute));
        long growth = GC.GetTotalMemory(forceFullCollection: true) - heapAfterFirstMinute;

        Assert.True(growth < 5 << 20, $"the heap grew by {growth} bytes over four minutes");
        var all = Enumerable.Range(0, driver.Context.Scenes.Count).Select(driver.Context.Scenes.NameAt);
        Assert.Equal(all.Order(), monkey.ScenesVisited.Order());
    }
}
