/*
 * Checks the recorded mission and win lines from two sides: the committed clips against the level
 * table, and the gameplay scene with and without clips. `Lines` pairs each expected file name with
 * its current text, and the first test compares those pairs with the manifest and the folder. The
 * other two run the game headless, one timing a clip on a silent audio device, the other pointing
 * the voice service at an empty temporary folder.
 */
using System.Security.Cryptography;
using System.Text;
using Torqwerk.Content.Levels;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Screens;

namespace Torqwerk.Game.Tests.Content;

public class VoiceLineTests : IDisposable
{
    /// <summary>
    /// The expected pace of reading; a text of 10 words should last 4 s, and the test below accepts
    /// 2.8 to 5.2 s.
    /// </summary>
    private const float WordsPerSecond = 2.5f;
    private static readonly string Committed = Path.Combine(ArchitectureTests.RepositoryRoot(), "src", "game", "content", "levels", VoiceLines.FolderName);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder and
    /// `Dispose` removes it afterwards.
    /// </summary>
    private readonly string emptyFolder = Directory.CreateTempSubdirectory("torqwerk-voices-").FullName;

    public void Dispose() => Directory.Delete(emptyFolder, recursive: true);

    private static IEnumerable<(string File, string Text)> Lines()
    {
        var table = LevelTable.LoadForTown();
        for (int car = 0; car < table.Cars.Count; car++)
            foreach (var level in table.Cars[car].Levels)
            {
                // File names count cars from 1 while the table counts from 0; the level index goes
                // in unchanged.
                yield return (VoiceLines.FileName(car + 1, level.Index, VoiceLine.Mission), level.MissionText);
                yield return (VoiceLines.FileName(car + 1, level.Index, VoiceLine.Win), level.WinDialogText);
            }
    }

    [Fact]
    public void Every_mission_and_win_line_has_a_voice_file_made_from_its_current_text_and_as_long_as_its_words()
    {
        // Each manifest row holds a file name, a tab and the hash of the text it was made from. A
        // file name listed twice makes `ToDictionary` throw.
        var manifest = File.ReadLines(Path.Combine(Committed, "manifest.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(c => c[0], c => c[1]);
        var problems = new List<string>();
        var lines = Lines().ToList();
        foreach (var (file, text) in lines)
        {
            // The hash is compared as text, so the manifest must hold lower-case hex. A file
            // absent from the manifest yields null, which also counts as a mismatch.
            string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
            var clip = OggClip.TryOpen(file, Path.Combine(Committed, file), out string problem);
            if (clip == null) problems.Add($"{file}: {problem}");
            else if (manifest.GetValueOrDefault(file) != hash) problems.Add($"{file}: made from another text than \"{text}\"");
            else
            {
                float expected = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length / WordsPerSecond;
                if (MathF.Abs(clip.Length - expected) > 0.3f * expected)
                    problems.Add($"{file}: {clip.Length:0.0} s long, a reading of its words takes about {expected:0.0} s");
            }
        }
        // No leftovers of lines that are gone.
        var shipped = Directory.GetFiles(Committed, "*.ogg").Select(Path.GetFileName);
        // `GetFiles` returns full paths, so they are cut down to bare names before being compared
        // with the expected ones.
        problems.AddRange(shipped.Except(lines.Select(l => l.File)).Select(f => $"{f}: belongs to no line"));
        Assert.True(problems.Count == 0, "The voice files are out of date; run tools/make-voices.sh:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_mission_voice_plays_for_its_length_while_the_mission_is_typed()
    {
        var d = new HeadlessDriver();
        var device = new SilentAudioDevice();
        d.Context.SetService<IAudioDevice>(device);
        AutoplayGameplay.ChooseLevel(d, car: 1, stage: 0).Plays(SceneNames.GamePlay, GamePlayScene.For(null));

        string name = "car2-level0-mission";
        var story = LevelTable.LoadForTown().Level(1, 0).Story.Sum(s => s.Seconds);
        // The frame budget covers the whole story plus ten seconds, at 60 frames per second.
        d.StepUntil(() => device.IsPlaying(name), (int)((story + 10f) * 60f), "the mission voice");
        var clip = GameManager.instance!.levelStats!.instructionVO!;
        Assert.Equal(name, clip.Name);
        int frames = d.StepUntil(() => !device.IsPlaying(name), 30 * 60, "the mission voice to end");
        // A clip of 4 s must play for 239 to 242 frames, which leaves room for rounding and for
        // the frames where it starts and stops.
        Assert.InRange(frames, (int)(clip.Length * 60f) - 1, (int)(clip.Length * 60f) + 2);
        // The typed mission is its subtitle: it has been typing all along.
        Assert.True(GameManager.instance.missionText!.Text.Length > 20);
        Assert.True(GameManager.instance.missionInstructionBox!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_its_voice_files_a_level_logs_each_missing_line_once_and_is_won_in_silence()
    {
        var log = new CaptureLogSink();
        // `prepare` runs before the scene loads, so the sink and the empty-folder service are in
        // place when the lines are looked up.
        var play = new AutoplayGameplay(car: 1, stage: 4, prepare: c =>
        {
            c.Log.AddSink(log);
            c.SetService(new VoiceLines(emptyFolder));
        });
        var won = AnalyticsTexts.LevelWon(play.Car.Name, 4);
        play.Driver.StepUntil(() => play.Events.Contains(won), 120 * 60, "the win");

        Assert.Null(GameManager.instance!.levelStats!.instructionVO);
        var voiceLines = log.Entries.Where(e => e.Message.StartsWith("Voice line ", StringComparison.Ordinal)).ToList();
        // The third word of each message is the file name. Comparing the full sequence demands all
        // six levels of the car, mission before win, though only stage 4 is played; a line logged
        // twice would fail.
        Assert.Equal(
            Enumerable.Range(0, 6).SelectMany(l => new[] { VoiceLines.FileName(2, l, VoiceLine.Mission), VoiceLines.FileName(2, l, VoiceLine.Win) }),
            voiceLines.Select(e => e.Message.Split(' ')[2]));
        Assert.All(voiceLines, e => Assert.Equal((LogLevel.Warning, 0), (e.Level, e.Repeats)));
        Assert.Contains("the file is missing", voiceLines[0].Message);
        Assert.Equal(0, play.Driver.Context.ExceptionCount);
    }
}
