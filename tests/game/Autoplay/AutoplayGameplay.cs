using System.Numerics;
using Torqwerk.Content.Autoplay;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

/// <summary>
/// The game's gameplay scene with the chosen car's design in the garage, the autoplayer as the input, and the stored progress
/// set to the car and stage to play.
/// </summary>
internal sealed class AutoplayGameplay
{
    public AutoplayGameplay(int car, int stage, bool skipStories = true)
    {
        Driver = new HeadlessDriver();
        Car = Cars.All[car];
        var player = new Player(Driver).ChoosesCar(car, Car.Name).ChoosesStage(stage, unlocked: stage);
        Driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        Autoplayer = new Autoplayer(Driver.Context, skipStories);
        Driver.Host.InputBackend = Autoplayer;
        player.Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
    }

    public HeadlessDriver Driver { get; }
    public CarInfo Car { get; }
    public Autoplayer Autoplayer { get; }
    public IStoredSettings Settings => Driver.Context.Settings;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);
}
