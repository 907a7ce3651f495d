/*
 * Stores a car number, level and unlock count in a headless context and checks what
 * GameInvariants.Check says: null when they are in range, otherwise a text naming the bad value.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Robustness;

public class GameInvariantsTests
{
    /// <summary>
    /// Each failing row breaks one value and leaves the others at 0, so the message can come from
    /// that value alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, null)]
    [InlineData(3, 5, 6, null)]
    [InlineData(4, 0, 0, "car number is 4")]
    [InlineData(-1, 0, 0, "car number is -1")]
    [InlineData(0, 99, 0, "level is 99")]
    [InlineData(0, -3, 0, "level is -3")]
    [InlineData(0, 0, 7, "unlock counter is 7")]
    public void Stored_progress_outside_its_ranges_is_reported(int car, int level, int unlocked, string? expected)
    {
        var context = new HeadlessDriver().Context;
        var settings = context.Settings;
        settings.SetString(StoredKeys.SelectedCarName, Cars.All[0].Name);
        settings.SetInt(StoredKeys.SelectedCarNo, car);
        settings.SetInt(StoredKeys.CurrentLevel(Cars.All[0].Name), level);
        settings.SetInt(StoredKeys.UnlockedLevels(Cars.All[0].Name), unlocked);

        string? found = GameInvariants.Check(context);

        if (expected == null) Assert.Null(found);
        else Assert.Contains(expected, found);
    }
}
