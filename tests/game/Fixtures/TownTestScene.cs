using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>The town with the player's car and its chase camera, loaded headless; any exception in the scene fails the test.</summary>
internal static class TownTestScene
{
    public static (HeadlessDriver Driver, TownDriving Town) Load(bool walkers = false)
    {
        var driver = new HeadlessDriver();
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownDriving town = null!;
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => town = TownDrivingScene.Build(s, walkers));
        driver.Host.Start();
        driver.Step();
        return (driver, town);
    }
}
