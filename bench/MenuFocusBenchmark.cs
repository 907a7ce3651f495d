using Torqwerk.Content;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Bench;

/// <summary>What the keyboard focus costs a frame on the main menu while a held arrow keeps moving it.</summary>
public sealed class MenuFocusBenchmark : IBenchmark
{
    public string Name => "MenuFocus";

    public IEnumerable<BenchResult> Run()
    {
        var driver = new HeadlessDriver();
        GameScenes.Register(driver.Context.Scenes);
        driver.Context.Scenes.LoadScene(SceneNames.MainMenu);
        driver.StepUntil(() => driver.Scene.Find("OptionsButton") != null, 600, "the main menu");
        driver.Press("tab");
        driver.Step();
        // Down repeats every tenth of a second: the focus walks the column and waits at its foot, looking each time.
        driver.Hold("down");
        var figures = FrameCost.Measure(driver, frames: 5_000);
        return FrameCost.Results("main menu, focus moving", figures, msTarget: 0.5, bytesTarget: 0);
    }
}
