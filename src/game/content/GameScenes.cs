using Torqwerk.Content.Levels;
using Torqwerk.Content.Menus;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;

namespace Torqwerk.Content;

/// <summary>The game's scene list, in the order the scenes follow each other, for the program to register at start.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // The level files are read and checked once, at start: a broken one stops the game with every error, by file
        // and field, and the scenes use the table read here.
        LevelTable.For(scenes.Context);
        scenes.Register(SceneNames.Splash, SplashScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.For(GamePlayScene.DesignedCar));
        scenes.Register(SceneNames.Workshop, Content.Garage.WorkshopScene.Build);
    }

    /// <summary>
    /// Stores a car and level (both counted from 1) as if the player had chosen them on the selection screen
    /// and returns the list position of the gameplay scene; an unknown car or level starts at the splash.
    /// </summary>
    public static int StartLevel(GameContext context, int car, int level)
    {
        if (Screens.Cars.ByNumber(car) is not { } chosen || level < 1 || level > Screens.Cars.LevelsPerCar)
        {
            context.Log.Error($"There is no level {car}:{level}; cars are 1 to {Screens.Cars.Count}, levels 1 to {Screens.Cars.LevelsPerCar}");
            return 0;
        }
        var progress = new StoredProgress(context.Settings);
        progress.ChooseCar(chosen.Name, chosen.Number);
        progress.ChooseStage(level - 1);
        return context.Scenes.IndexOf(SceneNames.GamePlay);
    }
}
