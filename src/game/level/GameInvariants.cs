using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Level;

/// <summary>
/// The game's own checks for soak runs, beside the engine's: the objective index stays within its level,
/// and the stored progress stays within the ranges the screens write.
/// </summary>
public static class GameInvariants
{
    /// <summary>What is broken, or null when all holds.</summary>
    public static string? Check(GameContext context)
    {
        if (GameManager.instance is { } manager && (manager.objectiveCount < 0 || manager.objectiveCount > manager.levelObj.Length))
            return $"the objective index is {manager.objectiveCount}, outside the level's {manager.levelObj.Length} objectives";

        var progress = new StoredProgress(context.Settings);
        if (progress.SelectedCarNo is < 0 or >= Cars.Count)
            return $"the stored car number is {progress.SelectedCarNo}, not 0 to {Cars.Count - 1}";
        if (progress.CurrentLevel is < 0 or > Cars.LastLevel)
            return $"the stored level is {progress.CurrentLevel}, not 0 to {Cars.LastLevel}";
        if (progress.UnlockedLevels is < 0 or > Cars.LevelsPerCar)
            return $"the stored unlock counter is {progress.UnlockedLevels}, not 0 to {Cars.LevelsPerCar}";
        return null;
    }
}
