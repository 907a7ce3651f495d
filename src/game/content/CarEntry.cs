using Torqwerk.Content.Cars;
using Torqwerk.Content.Menus;
using Torqwerk.Content.Town;

namespace Torqwerk.Content;

/// <summary>
/// Everything that makes one car of the game: its stored identity (number, stored name, first stage, starting cash),
/// the design the garage builds, the look it drives through town with, its picture on the menus and the level file
/// that holds its six levels.
/// </summary>
public sealed class CarEntry
{
    /// <param name="design">Names the stored car it builds.</param>
    /// <param name="townName">The short name the car's town objects go by.</param>
    /// <param name="townTitle">The name a player reads on the showroom's plates and dialogs.</param>
    /// <param name="levelFile">The game resource of the car's level file, whose "car" field must be the stored name.</param>
    public CarEntry(CarDesign design, string townName, string townTitle, CarProfile picture, string levelFile)
    {
        Stored = Screens.Cars.ByName(design.Name) ?? throw new ArgumentException($"The design {design.ShownName} names no stored car ({design.Name})");
        Design = design;
        Look = new PlayerCarLook(townName, townTitle, design);
        Picture = picture;
        LevelFile = levelFile;
    }

    public Screens.CarInfo Stored { get; }
    public CarDesign Design { get; }
    public PlayerCarLook Look { get; }
    public CarProfile Picture { get; }
    public string LevelFile { get; }

    /// <summary>The stored index, 0 to 3.</summary>
    public int Index => Stored.Index;
    /// <summary>The stored car name, which prefixes the car's stored keys.</summary>
    public string Name => Stored.Name;
}
