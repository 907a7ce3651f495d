/*
 * Runs the program on level 2:1 with a script that waits for the mission box, takes a screenshot
 * and expects the box to be visible still. The run is judged by its exit code, its output and the
 * picture.
 */
namespace Torqwerk.Desktop.Tests;

public sealed class VoiceWindowTests
{
    [DisplayFact]
    public void The_game_in_its_window_finds_the_voice_lines_next_to_its_binary_when_the_mission_shows()
    {
        string dir = Directory.CreateTempSubdirectory("torqwerk-voices-").FullName;
        try
        {
            string script = Path.Combine(dir, "mission.script");
            File.WriteAllText(script, "wait-until-visible missionInstructionBox 30\nwait 1\nscreenshot mission.png\nexpect-visible missionInstructionBox\n");
            var r = ProgramProcess.Run(new[] { "--level", "2:1", "--script", script, "--data-dir", dir });
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            // A zero exit code says nothing about the voices, so the text of both streams is
            // searched too.
            Assert.DoesNotContain("Voice line", r.Out + r.Err);
            Assert.DoesNotContain("cannot be decoded", r.Out + r.Err);
            var shot = ScreenPixels.Load(Path.Combine(dir, "screenshots", "mission.png"));
            Assert.True(shot.DistinctColors() > 50, "the mission screenshot is blank");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
