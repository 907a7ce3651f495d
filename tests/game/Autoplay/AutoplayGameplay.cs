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
    /// <param name="prepare">Sets up the context (services, log sinks) before the scene loads.</param>
    public AutoplayGameplay(int car, int stage, bool skipStories = true, Action<GameContext>? prepare = null)
    {
        Driver = new HeadlessDriver();
        Car = Cars.All[car];
        ChooseLevel(Driver.Context, car, stage);
        prepare?.Invoke(Driver.Context);
        Autoplayer = new Autoplayer(Driver.Context, skipStories);
        Driver.Host.InputBackend = Autoplayer;
        Driver.Context.Scenes.Register(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        Driver.Host.Start();
    }

    /// <summary>Stores the car and stage as the ones to play, on a 1280 x 720 screen.</summary>
    public static void ChooseLevel(GameContext context, int car, int stage)
    {
        var settings = context.Settings;
        string name = Cars.All[car].Name;
        settings.SetInt(StoredKeys.SelectedCarNo, car);
        settings.SetString(StoredKeys.SelectedCarName, name);
        settings.SetInt(StoredKeys.CurrentLevel(name), stage);
        settings.SetInt(StoredKeys.UnlockedLevels(name), stage);
        context.Input.ScreenSize = new Vector2(1280, 720);
    }

    public HeadlessDriver Driver { get; }
    public CarInfo Car { get; }
    public Autoplayer Autoplayer { get; }
    public IStoredSettings Settings => Driver.Context.Settings;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);
}
