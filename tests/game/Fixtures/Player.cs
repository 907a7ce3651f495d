using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// A player's way into a gameplay scene of a headless game: choose a car, choose a stage, play. Each step
/// stores what the selection screens would have stored, for the scene to read as it starts.
/// </summary>
internal sealed class Player
{
    public Player(HeadlessDriver driver) { Driver = driver; }

    public HeadlessDriver Driver { get; }
    private IStoredSettings Settings => Driver.Context.Settings;
    private string CarName => Settings.GetString(StoredKeys.SelectedCarName);

    public Player ChoosesCar(int carNo, string carName)
    {
        Settings.SetInt(StoredKeys.SelectedCarNo, carNo);
        Settings.SetString(StoredKeys.SelectedCarName, carName);
        return this;
    }

    /// <summary>A stage of the chosen car, with the count of its unlocked stages when one is given.</summary>
    public Player ChoosesStage(int stage, int? unlocked = null)
    {
        Settings.SetInt(StoredKeys.CurrentLevel(CarName), stage);
        if (unlocked is { } stages) Settings.SetInt(StoredKeys.UnlockedLevels(CarName), stages);
        return this;
    }

    public Player HasCash(int cash)
    {
        Settings.SetInt(StoredKeys.Cash, cash);
        return this;
    }

    /// <summary>Registers the gameplay scene and starts the game in it.</summary>
    public HeadlessDriver Plays(string sceneName, SceneBuilder build)
    {
        Driver.Context.Scenes.Register(sceneName, build);
        Driver.Host.Start(Driver.Context.Scenes.IndexOf(sceneName));
        return Driver;
    }

    public HeadlessDriver Plays(string sceneName, Action<Scene> build) => Plays(sceneName, scene =>
    {
        build(scene);
        return Array.Empty<float>();
    });
}
