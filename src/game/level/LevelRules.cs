namespace Torqwerk.Level;

/// <summary>
/// The level indices (0 to 5, the same for every car) whose missions play by rules of their own; the others
/// follow the level file alone.
/// </summary>
public static class LevelRules
{
    /// <summary>The first two drives: the garage is not open yet, so the drive button stays hidden.</summary>
    public const int FirstDrive = 0, SecondDrive = 1;
    /// <summary>The full overhaul, played in the garage alone: no chase camera, no driving HUD, no drive objective.</summary>
    public const int Overhaul = 3;
    /// <summary>Finding the car among the showroom's: no maps, no time bar, no drive objective.</summary>
    public const int Showroom = 4;
    /// <summary>The rebuilt car's test drive: no on-screen controls and no maps.</summary>
    public const int TestDrive = 5;
}
