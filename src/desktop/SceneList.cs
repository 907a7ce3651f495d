using System.Reflection;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Desktop;

/// <summary>
/// The one place the program's scene list comes from: the game's <c>Torqwerk.GameScenes.Register(SceneManager)</c>
/// when the game assembly has it, else (or with --test-scene) the renderer's test scene.
/// </summary>
public static class SceneList
{
    private const string GameScenesType = "Torqwerk.GameScenes";

    /// <summary>Registers the scenes; returns the list position to start at.</summary>
    public static int Register(GameContext context, LaunchOptions options)
    {
        var scenes = context.Scenes;
        var game = options.TestScene ? null : typeof(Torqwerk.Screens.SceneNames).Assembly.GetType(GameScenesType);
        var register = game?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, new[] { typeof(SceneManager) });
        if (register == null)
        {
            scenes.Register(TestScene.Name, TestScene.Build);
            if (!options.TestScene) context.Log.Info("The game's scenes are not in this build; showing the test scene");
            return 0;
        }
        register.Invoke(null, new object[] { scenes });
        if (options.Level == null) return 0;
        var start = game!.GetMethod("StartLevel", BindingFlags.Public | BindingFlags.Static, new[] { typeof(GameContext), typeof(int), typeof(int) });
        if (start == null)
        {
            context.Log.Warning("--level is not supported by this build; starting normally");
            return 0;
        }
        var parts = options.Level.Split(':');
        return (int)start.Invoke(null, new object[] { context, int.Parse(parts[0]), int.Parse(parts[1]) })!;
    }
}
