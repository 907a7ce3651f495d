/*
 * Checks the level files that ship inside the game's assembly, and the errors LevelTable gives for
 * damaged ones. The first test loads the table as the town does and holds it to the design of six
 * levels per car. The others read the raw JSON through ShippedFiles, change it in memory and pass
 * it to LevelTable.Parse with the town's place names, expecting a LevelDataException. Since the
 * damage is done by text replacement, the tests depend on the exact wording of the shipped files.
 */
using System.Reflection;
using Torqwerk.Content.Levels;
using Torqwerk.Content.Town;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class LevelTableTests
{
    /// <summary>
    /// The place names the parser accepts, taken from the town's landmarks, so a new landmark is
    /// valid here without a change.
    /// </summary>
    internal static readonly string[] Places = Landmarks.All.Select(l => l.Name).ToArray();

    /// <summary>
    /// Gives the files in the order of LevelTable.Files. The tests pick them by index, so that
    /// order matters: 0 is the classic and 1 the Mustang.
    /// </summary>
    private static List<(string File, string Json)> ShippedFiles()
    {
        var assembly = typeof(LevelTable).Assembly;
        return LevelTable.Files.Select(f =>
        {
            // A name that is not embedded gives a null stream, and the reader below then throws.
            using var s = assembly.GetManifestResourceStream(f)!;
            return (f, new StreamReader(s).ReadToEnd());
        }).ToList();
    }

    [Fact]
    public void The_shipped_levels_load_in_car_order_with_growing_rewards_and_the_six_level_design()
    {
        var table = LevelTable.LoadForTown();
        Assert.Equal(Cars.All.Select(c => c.Name), table.Cars.Select(c => c.Car));
        // Starts at the lowest value, so the first car passes the comparison whatever it pays.
        int previousCarLast = int.MinValue;
        foreach (var car in table.Cars)
        {
            Assert.Equal(6, car.Levels.Count);
            Assert.True(car.Levels[0].Cash > 0);
            // Only the last levels of neighbouring cars are compared. Growth within one car is the
            // parser's rule, covered by the cash row further down.
            Assert.True(car.Levels[5].Cash > previousCarLast, $"{car.Car} pays less than the car before it");
            previousCarLast = car.Levels[5].Cash;
            // The third level needs at least one maintenance objective and may mix in others,
            // while the levels below must be of one kind throughout.
            Assert.Contains(car.Levels[2].Objectives, o => o.Kind == ObjectiveKind.Maintenance);
            Assert.All(car.Levels[3].Objectives, o => Assert.Equal(ObjectiveKind.Maintenance, o.Kind));
            Assert.All(car.Levels[4].Objectives, o => Assert.Equal(ObjectiveKind.Showroom, o.Kind));
            Assert.All(new[] { 0, 1, 5 }, i => Assert.All(car.Levels[i].Objectives, o => Assert.Equal(ObjectiveKind.Drive, o.Kind)));
            Assert.All(car.Levels, l => Assert.NotEmpty(l.Story));
        }
        // Every story is told once: no two levels share their texts.
        var stories = table.Cars.SelectMany(c => c.Levels).Select(l => l.StoryText).ToList();
        // A repeated text would make the distinct count smaller than the full count.
        Assert.Equal(stories.Count, stories.Distinct().Count());
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the expected error.
    /// Lowering the second level's cash from 800 to 400, for instance, breaks the rule that it must
    /// exceed the first level's 500. The rows that span several lines single out one entry among
    /// similar ones, and match only with the file's own indentation and plain \n line ends.
    /// </summary>
    [Theory]
    [InlineData("\"time\": 150,", "\"time\": -5,", "levels/car1-classic.json: levels[0].time: must be from 1 to 3600 (is -5)")]
    [InlineData("\"time\": 150,", "\"time\": \"long\",", "levels/car1-classic.json: levels[0].time: must be a number (is String)")]
    [InlineData("\"stage\": \"The Wreck\",", "\"stage\": \"The Wreck\", \"missonText\": \"x\",", "levels/car1-classic.json: levels[0].missonText: unknown field")]
    [InlineData("\"winDialogText\": \"The old classic made it home. Otto's garage is open again!\",", "", "levels/car1-classic.json: levels[0].winDialogText: missing")]
    [InlineData("\"place\": \"Junkyard\"", "\"place\": \"Moon\"", "levels/car1-classic.json: levels[0].objectives[0].place: \"Moon\" is not a place in town")]
    [InlineData("\"picture\": \"junkyard\"", "\"picture\": \"beach\"", "levels/car1-classic.json: levels[0].story[1].picture: \"beach\" is not a story picture")]
    [InlineData("\"cash\": 800,", "\"cash\": 400,", "levels/car1-classic.json: levels[1].cash: must be above the previous level's reward (500), is 400")]
    [InlineData("\"car\": \"GamePlayClassic\",", "\"car\": \"GamePlayMustang\",", "levels/car1-classic.json: car: must be \"GamePlayClassic\" (is \"GamePlayMustang\")")]
    [InlineData("\"kind\": \"showroom\"", "\"kind\": \"drive\", \"place\": \"Showroom\"", "levels/car1-classic.json: levels[4].objectives[0].kind: level 4 has no driving")]
    [InlineData("\"kind\": \"maintenance\" }\n      ]\n    },\n    {\n      \"stage\": \"Showroom\"", "\"kind\": \"flying\" }\n      ]\n    },\n    {\n      \"stage\": \"Showroom\"", "levels/car1-classic.json: levels[3].objectives[0].kind: must be drive, maintenance or showroom (is \"flying\")")]
    [InlineData("\"seconds\": 3.5 }\n      ],\n      \"storyText\": \"Grandpa", "\"seconds\": 0 }\n      ],\n      \"storyText\": \"Grandpa", "levels/car1-classic.json: levels[0].story[1].seconds: must be from 0.5 to 20 (is 0)")]
    [InlineData("{\n  \"car\"", "[\n  \"car\"", "levels/car1-classic.json: not valid JSON")]
    public void A_broken_level_file_is_refused_naming_the_file_and_the_field(string find, string replace, string error)
    {
        var files = ShippedFiles();
        // Replace does nothing when the text is absent, so an edited level file is caught here and
        // not by a puzzling missing exception.
        Assert.Contains(find, files[0].Json);
        files[0] = (files[0].File, files[0].Json.Replace(find, replace));
        var e = Assert.Throws<LevelDataException>(() => LevelTable.Parse(files, Places));
        // Only the start has to match, so a message may continue with details, and further errors
        // caused by the same change do no harm.
        Assert.Contains(e.Errors, line => line.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void All_problems_are_reported_at_once_and_a_missing_car_file_is_one_of_them()
    {
        var files = ShippedFiles();
        // Damages the second file in two ways, to show that the parser goes on after its first
        // finding.
        files[1] = (files[1].File, files[1].Json.Replace("\"time\": 150,", "").Replace("\"cash\": 1000,", "\"cash\": 1.5,"));
        // Drops the last of the four files. The damaged one keeps its index, so both kinds of
        // error can appear together.
        files.RemoveAt(3);
        var e = Assert.Throws<LevelDataException>(() => LevelTable.Parse(files, Places));
        Assert.Contains("levels: 4 car files expected, 3 found", e.Errors);
        Assert.Contains("levels/car2-mustang.json: levels[0].time: missing", e.Errors);
        Assert.Contains("levels/car2-mustang.json: levels[0].cash: must be a whole number", e.Errors);
        // The exception's message has to carry the errors too, not just its Errors list.
        Assert.Contains("levels/car2-mustang.json: levels[0].time: missing", e.Message);
    }
}
