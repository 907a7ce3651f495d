using System.Numerics;
using Torqwerk.Autoplay;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// The game's gameplay scene with the chosen car's design in the garage, the autoplayer as the input, and the stored progress
/// set to the car and stage to play.
/// </summary>
internal sealed class AutoplayGameplay
{
    /// <param name="prepare">Sets up the context (services, log sinks) before the scene loads.</param>
    public AutoplayGameplay(int car, int stage, bool skipStories = true, Action<GameContext>? prepare = null)
    {
        Driver = new HeadlessDriver();
        Car = Cars.All[car];
        var player = ChooseLevel(Driver, car, stage);
        prepare?.Invoke(Driver.Context);
        Autoplayer = new Autoplayer(Driver.Context, skipStories);
        Driver.Host.InputBackend = Autoplayer;
        player.Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
    }

    /// <summary>The player's choice of the car and stage to play (with that stage the highest unlocked), on a 1280 x 720 screen.</summary>
    public static Player ChooseLevel(HeadlessDriver driver, int car, int stage)
    {
        driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        return new Player(driver).ChoosesCar(car, Cars.All[car].Name).ChoosesStage(stage, unlocked: stage);
    }

    public HeadlessDriver Driver { get; }
    public CarInfo Car { get; }
    public Autoplayer Autoplayer { get; }
    public IStoredSettings Settings => Driver.Context.Settings;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);
}
