using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Fixtures;

/// <summary>A headless driver with one scene built by the test; component exceptions fail the test.</summary>
internal static class TestScene
{
    public static HeadlessDriver Load(Action<Scene> build, GameContext? context = null)
    {
        var driver = new HeadlessDriver(context);
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        driver.Context.Scenes.Register("test", build);
        driver.Host.Start();
        return driver;
    }
}
