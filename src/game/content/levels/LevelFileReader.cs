/*
 * Turns one car's level JSON into a CarLevels record, adding the problems it finds to an error
 * list owned by the caller. Read parses the text and walks from the root through levels, story
 * shots and objectives, while small field readers fetch single values by name. A field reader that
 * meets a problem adds a line and still returns a usable value, so one run can report many
 * mistakes. A returned record is therefore no proof of a good file: LevelTable.Parse gives each
 * file's reader the same list and throws if it ends up holding anything.
 */
using System.Text.Json;
using Torqwerk.Level;
using Torqwerk.Screens;

namespace Torqwerk.Content.Levels;

/// <summary>
/// Reads one car's level file and checks every field, collecting "file: field: problem" lines. Besides types and
/// ranges it holds the files to the design of the six levels: level 3 has no driving view and level 4 happens in the
/// showroom, so neither may send the player driving; rewards grow from level to level.
/// </summary>
internal sealed class LevelFileReader
{
    public const int MaxStageLength = 14;
    public const int MaxStoryLength = 160;
    public const int MaxMissionLength = 160;
    public const int MaxWinLength = 100;
    public const float MaxShotSeconds = 20f;

    /// <summary>
    /// Names each kind of object may hold, matched case-sensitively by Object. A new level field
    /// must be listed here as well as read in Level, or files using it are reported for an unknown
    /// field.
    /// </summary>
    private static readonly string[] CarFields = { "car", "levels" };
    private static readonly string[] LevelFields = { "stage", "time", "cash", "story", "storyText", "missionText", "winDialogText", "objectives" };
    private static readonly string[] ObjectiveFields = { "kind", "place" };
    private static readonly string[] ShotFields = { "picture", "seconds" };

    private readonly string file;
    private readonly List<string> errors;
    private readonly IReadOnlyCollection<string> places;

    public LevelFileReader(string file, List<string> errors, IReadOnlyCollection<string> places)
    {
        this.file = file;
        this.errors = errors;
        this.places = places;
    }

    /// <summary>
    /// Returns null only when the text is not JSON or its root is not an object; otherwise the
    /// record comes back even if errors were added. A null expectedCar skips the name check.
    /// </summary>
    public CarLevels? Read(string json, string? expectedCar)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Error("", $"not valid JSON: {e.Message}");
            return null;
        }
        // Elements are valid only until the document is disposed, so what is kept is copied into
        // records inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (!Object(root, "", CarFields)) return null;
            string car = Text(root, "car", "", 40);
            if (expectedCar != null && car.Length > 0 && car != expectedCar) Error("car", $"must be \"{expectedCar}\" (is \"{car}\")");
            var levels = new List<LevelData>();
            if (Array(root, "levels", "", out var items))
            {
                if (items.Count != Screens.Cars.LevelsPerCar) Error("levels", $"{Screens.Cars.LevelsPerCar} levels expected, {items.Count} found");
                // Each item adds one level, so the last in the list is the item just before this
                // one.
                for (int i = 0; i < items.Count; i++) levels.Add(Level(items[i], i, levels.Count > 0 ? levels[^1] : null));
            }
            return new CarLevels(file, car, levels);
        }
    }

    private LevelData Level(JsonElement e, int index, LevelData? previous)
    {
        // Ends in a dot so that field names can be appended, as in levels[2].cash; Object gets it
        // without the dot because Join adds its own.
        string at = $"levels[{index}].";
        Object(e, at.TrimEnd('.'), LevelFields);
        var level = new LevelData(
            index,
            Text(e, "stage", at, MaxStageLength),
            Number(e, "time", at, 1f, 3600f),
            Integer(e, "cash", at),
            Story(e, at),
            Text(e, "storyText", at, MaxStoryLength),
            Text(e, "missionText", at, MaxMissionLength),
            Text(e, "winDialogText", at, MaxWinLength),
            Objectives(e, at, index));
        // Equal rewards fail too: 500 after 500 is reported. The property test keeps a missing
        // cash, read as 0 and already reported, from drawing a second message.
        if (previous != null && level.Cash <= previous.Cash && e.TryGetProperty("cash", out _))
            Error(at + "cash", $"must be above the previous level's reward ({previous.Cash}), is {level.Cash}");
        return level;
    }

    private IReadOnlyList<ObjectiveData> Objectives(JsonElement level, string at, int levelIndex)
    {
        var list = new List<ObjectiveData>();
        if (!Array(level, "objectives", at, out var items)) return list;
        if (items.Count == 0) Error(at + "objectives", "a level needs at least one objective");
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            string here = $"{at}objectives[{i}].";
            if (!Object(e, here.TrimEnd('.'), ObjectiveFields)) continue;
            string kindText = Text(e, "kind", here, 20);
            ObjectiveKind? kind = kindText switch
            {
                "drive" => ObjectiveKind.Drive,
                "maintenance" => ObjectiveKind.Maintenance,
                "showroom" => ObjectiveKind.Showroom,
                _ => null,
            };
            // Text has already reported a missing or empty kind, so the length test avoids a
            // second message.
            if (kind == null && kindText.Length > 0) Error(here + "kind", $"must be drive, maintenance or showroom (is \"{kindText}\")");
            string place = "";
            if (kind == ObjectiveKind.Drive)
            {
                place = Text(e, "place", here, 40);
                if (place.Length > 0 && !places.Contains(place))
                    Error(here + "place", $"\"{place}\" is not a place in town (known: {string.Join(", ", places)})");
                if (levelIndex is LevelRules.Overhaul or LevelRules.Showroom)
                    Error(here + "kind", $"level {levelIndex} has no driving, so it cannot have a drive objective");
            }
            else if (e.TryGetProperty("place", out _)) Error(here + "place", "only drive objectives have a place");
            if (kind == ObjectiveKind.Showroom && levelIndex != LevelRules.Showroom) Error(here + "kind", $"the showroom objective belongs to level {LevelRules.Showroom}");
            // Drive only fills the record for an unknown kind; its error is already in the list,
            // so LevelTable.Parse throws before the value is used.
            list.Add(new ObjectiveData(kind ?? ObjectiveKind.Drive, place));
        }
        return list;
    }

    private IReadOnlyList<StoryShot> Story(JsonElement level, string at)
    {
        var list = new List<StoryShot>();
        // Unlike the other level fields, story may be absent, which means no pictures; Array alone
        // would report it as missing.
        if (!level.TryGetProperty("story", out _)) return list;
        if (!Array(level, "story", at, out var items)) return list;
        for (int i = 0; i < items.Count; i++)
        {
            string here = $"{at}story[{i}].";
            if (!Object(items[i], here.TrimEnd('.'), ShotFields)) continue;
            string picture = Text(items[i], "picture", here, 40);
            if (picture.Length > 0 && !StoryPictures.Names.Contains(picture))
                Error(here + "picture", $"\"{picture}\" is not a story picture (known: {string.Join(", ", StoryPictures.Names)})");
            list.Add(new StoryShot(picture, Number(items[i], "seconds", here, 0.5f, MaxShotSeconds)));
        }
        return list;
    }

    // ---- Field readers: each reports its own problem and returns a harmless value. -------------------------

    private bool Object(JsonElement e, string at, string[] fields)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"must be an object (is {e.ValueKind})");
            return false;
        }
        // Unknown names are reported but do not make the call fail; absent fields are left to the
        // readers that ask for them. System.Array is written in full because this class's own
        // Array method hides the short name.
        foreach (var p in e.EnumerateObject())
            if (System.Array.IndexOf(fields, p.Name) < 0)
                Error(Join(at, p.Name), $"unknown field (known: {string.Join(", ", fields)})");
        return true;
    }

    /// <summary>
    /// An empty list passes here and is left to the caller to judge: Objectives rejects it, Story
    /// accepts it.
    /// </summary>
    private bool Array(JsonElement parent, string name, string at, out List<JsonElement> items)
    {
        items = new List<JsonElement>();
        if (!parent.TryGetProperty(name, out var e)) { Error(at + name, "missing"); return false; }
        if (e.ValueKind != JsonValueKind.Array) { Error(at + name, $"must be a list (is {e.ValueKind})"); return false; }
        items.AddRange(e.EnumerateArray());
        return true;
    }

    /// <summary>
    /// A blank or overlong text is reported yet returned unchanged; a missing or wrongly typed one
    /// becomes empty, which is why callers test the length before their own checks. The limit is
    /// inclusive and counts untrimmed characters.
    /// </summary>
    private string Text(JsonElement parent, string name, string at, int maxLength)
    {
        if (!parent.TryGetProperty(name, out var e)) { Error(at + name, "missing"); return ""; }
        if (e.ValueKind != JsonValueKind.String) { Error(at + name, $"must be a text (is {e.ValueKind})"); return ""; }
        string text = e.GetString()!;
        if (text.Trim().Length == 0) Error(at + name, "must not be empty");
        else if (text.Length > maxLength) Error(at + name, $"is {text.Length} characters long, at most {maxLength} fit");
        return text;
    }

    /// <summary>
    /// Both bounds are allowed, and a failure yields min: for a shot of 0.5 to 20 seconds, 20 is
    /// kept, while 25 is reported and read as 0.5.
    /// </summary>
    private float Number(JsonElement parent, string name, string at, float min, float max)
    {
        if (!parent.TryGetProperty(name, out var e)) { Error(at + name, "missing"); return min; }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v)) { Error(at + name, $"must be a number (is {e.ValueKind})"); return min; }
        if (v < min || v > max) { Error(at + name, $"must be from {min} to {max} (is {v})"); return min; }
        return (float)v;
    }

    /// <summary>
    /// A fraction or a value beyond the int range is reported like a wrong type and read as 0.
    /// </summary>
    private int Integer(JsonElement parent, string name, string at)
    {
        if (!parent.TryGetProperty(name, out var e)) { Error(at + name, "missing"); return 0; }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) { Error(at + name, "must be a whole number"); return 0; }
        return v;
    }

    /// <summary>
    /// The path is empty at the root, so an unknown field x is named x there and levels[2].x inside
    /// a level.
    /// </summary>
    private static string Join(string at, string name) => at.Length == 0 ? name : $"{at}.{name}";

    private void Error(string field, string problem) =>
        errors.Add(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}");
}
