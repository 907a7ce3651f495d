using Torqwerk.Content.Cars;
using Torqwerk.Content.Menus;

namespace Torqwerk.Content;

/// <summary>The four cars, one entry each in stored order: the one table every other car table reads.</summary>
public static class CarCatalog
{
    public static IReadOnlyList<CarEntry> All { get; } = new CarEntry[]
    {
        new(CarDesigns.Classic(), "Classic", "Classic", CarArt.Classic, "levels/car1-classic.json"),
        new(CarDesigns.Muscle(), "Mustang", "Mustang", CarArt.MuscleCar, "levels/car2-mustang.json"),
        new(CarDesigns.Offroader(), "Hummer", "Hummer", CarArt.OffRoader, "levels/car3-hummer.json"),
        new(CarDesigns.Limousine(), "RolsRoyce", "Rolls-Royce", CarArt.Limousine, "levels/car4-rolsroyce.json"),
    };

    public static IReadOnlyList<CarDesign> Designs { get; } = All.Select(c => c.Design).ToArray();

    /// <summary>The car of stored index <paramref name="index"/>, or null.</summary>
    public static CarEntry? ByIndex(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>The car stored under exactly <paramref name="name"/>, or null.</summary>
    public static CarEntry? ByName(string name) => All.FirstOrDefault(c => c.Name == name);
}
