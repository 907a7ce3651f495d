using Torqwerk.Platform.Hosting;

namespace Torqwerk.Screens;

/// <summary>
/// The player's progress in the stored settings, and the rules by which it changes. Every value is
/// read at the moment of use, with the car name read from "SelectedCarName" each time, so the
/// screens of different scenes always agree.
/// </summary>
public sealed class StoredProgress
{
    private readonly IStoredSettings settings;

    public StoredProgress(IStoredSettings settings) { this.settings = settings; }

    public string SelectedCarName => settings.GetString(StoredKeys.SelectedCarName);
    public int SelectedCarNo => settings.GetInt(StoredKeys.SelectedCarNo);

    public int Cash
    {
        get => settings.GetInt(StoredKeys.Cash);
        set => settings.SetInt(StoredKeys.Cash, value);
    }

    /// <summary>Level index of the chosen car to play.</summary>
    public int CurrentLevel
    {
        get => settings.GetInt(StoredKeys.CurrentLevel(SelectedCarName));
        set => settings.SetInt(StoredKeys.CurrentLevel(SelectedCarName), value);
    }

    /// <summary>Highest stage index of the chosen car the player may select (up to 6 once completed).</summary>
    public int UnlockedLevels
    {
        get => settings.GetInt(StoredKeys.UnlockedLevels(SelectedCarName));
        set => settings.SetInt(StoredKeys.UnlockedLevels(SelectedCarName), value);
    }

    /// <summary>A car's button is offered once the previous car is completed; the first car always.</summary>
    public bool IsCarOffered(int carNumber) =>
        carNumber == 1 || (Cars.UnlockedByFlag(carNumber) is { } flag && settings.GetInt(flag) >= 1);

    /// <summary>
    /// Stores the choice of a car; a car that never starts at stage 0 gets its first stage unlocked on
    /// its first choice. Returns the chosen car's unlock counter.
    /// </summary>
    public int ChooseCar(string carName, int carNumber)
    {
        settings.SetString(StoredKeys.SelectedCarName, carName);
        settings.SetInt(StoredKeys.SelectedCarNo, carNumber - 1);
        if (carNumber >= 2 && UnlockedLevels == 0) UnlockedLevels = 1;
        return UnlockedLevels;
    }

    /// <summary>Stores the stage to play and sets the starting cash of a car's first stage.</summary>
    public void ChooseStage(int stage)
    {
        CurrentLevel = stage;
        SetStartingCash(stage);
    }

    /// <summary>Cash is written only when a car's own first stage is started; other stages keep it.</summary>
    public void SetStartingCash(int stage)
    {
        if (Cars.StartingCash(stage, SelectedCarNo) is { } cash) Cash = cash;
    }

    /// <summary>After a win: the next stage unlocks only when the won level was the highest unlocked one.</summary>
    public void UnlockAfterWin()
    {
        int unlocked = UnlockedLevels;
        if (CurrentLevel == unlocked) UnlockedLevels = unlocked + 1;
    }

    /// <summary>After the last level of a car is won: its flag makes the next car selectable (the fourth has none).</summary>
    public void WriteCompletionFlag()
    {
        if (Cars.CompletionFlagKey(SelectedCarName) is { } flag) settings.SetInt(flag, 1);
    }

    public void AdvanceToNextLevel() => CurrentLevel = CurrentLevel + 1;
}
