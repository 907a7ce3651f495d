using System.Numerics;
using Torqwerk.Content.Autoplay;
using Torqwerk.Content.Levels;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Autoplay;

/// <summary>Autoplayed levels use the scene's single instances: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AutoplayInstances
{
    public const string Name = "Autoplayed gameplay";
}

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
        var settings = Driver.Context.Settings;
        settings.SetInt(StoredKeys.SelectedCarNo, car);
        settings.SetString(StoredKeys.SelectedCarName, Car.Name);
        settings.SetInt(StoredKeys.CurrentLevel(Car.Name), stage);
        settings.SetInt(StoredKeys.UnlockedLevels(Car.Name), stage);
        Driver.Context.Input.ScreenSize = new Vector2(1280, 720);
        Autoplayer = new Autoplayer(Driver.Context, skipStories);
        Driver.Host.InputBackend = Autoplayer;
        Driver.Context.Scenes.Register(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        Driver.Host.Start();
    }

    public HeadlessDriver Driver { get; }
    public CarInfo Car { get; }
    public Autoplayer Autoplayer { get; }
    public IStoredSettings Settings => Driver.Context.Settings;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);
}
