using System.Numerics;
using Torqwerk.Content.Cars;
using Torqwerk.Level;

namespace Torqwerk.Content.Town;

/// <summary>One of the four cars as it drives through town: the design the garage builds it from, under a short name.</summary>
/// <param name="Title">The name a player reads, on the showroom's plates and dialogs.</param>
public sealed record PlayerCarLook(string Name, string Title, CarDesign Design)
{
    /// <summary>Named after the part of the stored car name each stands for, in stored order.</summary>
    public static readonly PlayerCarLook[] Cars = CarCatalog.All.Select(c => c.Look).ToArray();

    public Vector4 Paint => Design.Paint;

    /// <summary>The car of stored index <paramref name="carIndex"/>, the first for anything unknown.</summary>
    public static PlayerCarLook For(int carIndex) => (CarCatalog.ByIndex(carIndex) ?? CarCatalog.All[0]).Look;

    /// <summary>
    /// Until the overhaul (the garage job that strips and refits body, engine and suspension; the one before it only
    /// fits a few new parts) is won the car drives as the wreck. Winning the overhaul while it is the highest unlocked level unlocks the next, so a higher count means it was
    /// won; a level after it (started directly, say) is played with the car it was won for.
    /// </summary>
    public static bool IsRebuilt(int unlockedLevels, int currentLevel) => unlockedLevels > LevelRules.Overhaul || currentLevel > LevelRules.Overhaul;
}
