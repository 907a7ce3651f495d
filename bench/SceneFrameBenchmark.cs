/*
 * Measures what the engine spends on calling components, using a scene whose components do next to
 * nothing. Run registers the scene, starts the host so that it is built, and lets FrameCost time
 * 10,000 headless frames.
 */
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Bench;

/// <summary>The engine core's own cost: 1,000 objects with two trivially busy components each.</summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    public const int Objects = 1000;

    public string Name => "SceneFrame";

    /// <summary>
    /// A single increment per call keeps the component's own work negligible, so the figure is
    /// mostly the cost of reaching it.
    /// </summary>
    private sealed class Busy : Component
    {
        public int Updates, FixedUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    /// <summary>
    /// A second type on each object makes 2,000 components to visit, and adds a read of the frame
    /// time to each call.
    /// </summary>
    private sealed class AlsoBusy : Component
    {
        public float Sum;
        protected internal override void Update() => Sum += Time.DeltaTime;
        protected internal override void FixedUpdate() => Sum -= Time.DeltaTime;
    }

    public IEnumerable<BenchResult> Run()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var obj = scene.CreateObject($"object {i}");
                obj.AddComponent<Busy>();
                obj.AddComponent<AlsoBusy>();
            }
        });
        driver.Host.Start();
        var figures = FrameCost.Measure(driver, frames: 10_000);
        return FrameCost.Results($"{Objects} objects x 2 components", figures, msTarget: 0.1, bytesTarget: 0);
    }
}
