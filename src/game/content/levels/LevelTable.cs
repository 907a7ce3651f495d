using System.Reflection;
using System.Text.Json;
using Torqwerk.Content.Town;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Content.Levels;

/// <summary>
/// The level files of the four cars, read from the game's resources and checked before any scene uses them.
/// Every problem is reported with the file and the field, all at once, so a designer fixes a file in one go.
/// </summary>
public sealed class LevelTable
{
    /// <summary>The files in car order, as the car catalog names them: car number n reads the n-th.</summary>
    public static readonly IReadOnlyList<string> Files = CarCatalog.All.Select(c => c.LevelFile).ToArray();

    private LevelTable(IReadOnlyList<CarLevels> cars) { Cars = cars; }

    /// <summary>By car index 0 to 3.</summary>
    public IReadOnlyList<CarLevels> Cars { get; }

    public LevelData Level(int carIndex, int levelIndex) => Cars[carIndex].Levels[levelIndex];

    /// <summary>
    /// The run's table: the shipped files are read and checked on the first call (at start, when the game registers
    /// its scenes), and every later call hands out that table. A broken file throws on every call, as it is not kept.
    /// </summary>
    public static LevelTable For(GameContext context)
    {
        var table = context.GetService<LevelTable>();
        if (table == null) context.SetService(table = LoadForTown());
        return table;
    }

    /// <summary>Reads and checks the shipped files against the town's landmarks.</summary>
    public static LevelTable LoadForTown() => Load(Landmarks.All.Select(l => l.Name).ToArray());

    /// <summary>Reads and checks the shipped files; <paramref name="places"/> are the places a drive objective may name.</summary>
    public static LevelTable Load(IReadOnlyCollection<string> places)
    {
        var texts = new List<(string File, string Json)>();
        var assembly = typeof(LevelTable).Assembly;
        foreach (var file in Files) texts.Add((file, ReadResource(assembly, file)));
        return Parse(texts, places);
    }

    /// <summary>Checks files given as text, in car order (tests feed broken ones).</summary>
    public static LevelTable Parse(IReadOnlyList<(string File, string Json)> files, IReadOnlyCollection<string> places)
    {
        var errors = new List<string>();
        var cars = new List<CarLevels>();
        if (files.Count != CarCatalog.All.Count) errors.Add($"levels: {CarCatalog.All.Count} car files expected, {files.Count} found");
        for (int i = 0; i < files.Count; i++)
        {
            var reader = new LevelFileReader(files[i].File, errors, places);
            var car = reader.Read(files[i].Json, CarCatalog.ByIndex(i)?.Name);
            if (car != null) cars.Add(car);
        }
        if (errors.Count > 0) throw new LevelDataException(errors);
        return new LevelTable(cars);
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new LevelDataException(new[] { $"{name}: missing from the game's resources" });
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>Level files that cannot be used; each line names the file and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(IReadOnlyList<string> errors)
        : base("The level files have errors:\n" + string.Join("\n", errors)) { Errors = errors; }

    public IReadOnlyList<string> Errors { get; }
}
