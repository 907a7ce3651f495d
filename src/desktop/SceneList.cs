using Torqwerk.Content;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Desktop;

/// <summary>The one place the program's scene list comes from: the game's scenes, or with --test-scene the renderer's test scene.</summary>
public static class SceneList
{
    /// <summary>Registers the scenes; returns the list position to start at (--level jumps into a level).</summary>
    public static int Register(GameContext context, LaunchOptions options)
    {
        if (options.TestScene)
        {
            context.Scenes.Register(TestScene.Name, TestScene.Build);
            return 0;
        }
        GameScenes.Register(context.Scenes);
        if (options.Level == null) return 0;
        var parts = options.Level.Split(':');
        return GameScenes.StartLevel(context, int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
