using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.UI;

namespace Torqwerk.Screens;

/// <summary>The fill bar of a loading dialog, following the load its screen started last.</summary>
internal static class LoadingBar
{
    public const string MissingBar = "Async not loaded!";

    /// <summary>Called once per physics step while a load runs; a missing bar is logged and the load goes on.</summary>
    public static void Follow(Scene scene, SceneLoad? load, Image? filler, bool clamp)
    {
        if (load == null) return;
        if (filler == null || !filler.Exists)
        {
            scene.Log.Info(MissingBar);
            return;
        }
        filler.FillAmount = clamp ? Math.Clamp(load.Progress, 0f, 1f) : load.Progress;
    }
}
