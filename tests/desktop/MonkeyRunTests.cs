/*
 * Runs a seeded Monkey on a headless scene whose component throws, then checks that
 * MonkeyRun.Report returns the failure exit code and writes the seed, frame and exception type to
 * the error writer, leaving the output writer empty.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Desktop.Tests;

public sealed class MonkeyRunTests
{
    private sealed class BreaksAfterAWhile : Component
    {
        private int frames;
        protected override void Update()
        {
            // Update 50 falls well inside the 600 frames asked for below, so the run meets the
            // failure.
            if (++frames == 50) throw new InvalidOperationException("broke");
        }
    }

    [Fact]
    public void A_failure_exits_1_with_the_seed_and_frame_to_replay_it()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("Breaking", scene => { scene.CreateObject("b").AddComponent<BreaksAfterAWhile>(); });
        var monkey = new Monkey(driver, seed: 9, MonkeyKeys.All);
        driver.Host.Start();
        var (output, errors) = (new StringWriter(), new StringWriter());

        Assert.Equal(Program.ExitScriptFailed, MonkeyRun.Report(monkey, monkey.Play(600), output, errors));
        Assert.Contains("monkey seed 9, frame ", errors.ToString());
        Assert.Contains("InvalidOperationException", errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
