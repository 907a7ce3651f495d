using System.Numerics;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;
using Torqwerk.Platform.Vehicles;
using Torqwerk.Screens.Options;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// The game's gameplay scene at a car's stage, played as a player does: the physical keys go through the player's
/// key bindings, the story is skipped and the mission dialog's GO! pressed once the mission is typed.
/// </summary>
internal sealed class LevelInPlay
{
    public const int Fps = 60;

    public LevelInPlay(int car, int stage, Vector2? screen = null)
    {
        Driver = new HeadlessDriver();
        Driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        Driver.Host.InputBackend = new BoundKeysInput(Driver.Input, KeyBindings.For(Driver.Context));
        var player = AutoplayGameplay.ChooseLevel(Driver, car, stage);
        if (screen is { } size) Driver.Context.Input.ScreenSize = size;
        player.Plays(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
    }

    public HeadlessDriver Driver { get; }
    public Scene Scene => Driver.Scene;
    public GameManager Manager => GameManager.instance!;
    public UIManager Ui => UIManager.instance!;
    public VehicleController Car => Scene.FindComponent<VehicleController>()!;
    public IEnumerable<string> Events => ((MemoryAnalytics)Driver.Context.Analytics).Events.Select(e => e.Text);

    public SceneObject Object(string name) => Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object \"{name}\"");
    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Skips the story, waits for the typed mission and presses GO!: the countdown runs.</summary>
    public LevelInPlay Started()
    {
        Driver.Step();
        Press("skipStory");
        Driver.StepUntil(() => Manager.missionText!.Text.Length >= Manager.levelStats!.missionText.Length, 30 * Fps, "the typed mission");
        Press(nameof(GameManager.DeactiveMissionDialog));
        Driver.Step();
        return this;
    }

    /// <summary>Presses a shown button by its name.</summary>
    public void Press(string button)
    {
        var b = Scene.FindComponents<Button>().FirstOrDefault(b => b.SceneObject.Name == button)
            ?? throw new InvalidOperationException($"No shown button \"{button}\"");
        Assert.True(b.Press(), $"{button} did not take the press");
        Driver.Step();
    }

    /// <summary>Holds a key for a while, then lets it go.</summary>
    public void HoldFor(string key, float seconds)
    {
        Driver.Hold(key);
        Driver.StepSeconds(seconds);
        Driver.Release(key);
    }
}
