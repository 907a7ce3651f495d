/*
 * Plays a level and checks on each evaluation of the wait that a playing voice clip has its line
 * on the subtitle strip. The nested Speaking does the assertions and also tells whether anyone is
 * talking, which the wait uses to run on until the last line is over.
 */
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Scenes;
using Torqwerk.Screens;
using Torqwerk.Screens.Subtitles;

namespace Torqwerk.Game.Tests.Autoplay;

public class SubtitlePlayTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 4)]
    public void Every_voice_line_of_a_played_level_has_its_subtitle_on_screen_for_every_frame_it_plays(int car, int stage)
    {
        var play = new AutoplayGameplay(car, stage);
        var driver = play.Driver;
        string won = AnalyticsTexts.LevelWon(play.Car.Name, stage);
        // Collects the lines met, so the test can show at the end that it did check some.
        var heard = new HashSet<string>();
        bool Speaking(Scene scene)
        {
            bool speaking = false;
            foreach (var v in AudioSystem.For(scene).ActiveVoices)
            {
                // A voice without a source is passed over too, as null is not the voice bus.
                if (v.State != VoiceState.Playing || v.Source?.Bus != AudioBus.Voice) continue;
                var strip = scene.FindComponent<SubtitleStrip>();
                Assert.NotNull(strip);
                string? line = strip.LineOf(v.Clip);
                Assert.False(string.IsNullOrEmpty(line), $"the voice clip {v.Clip} has no subtitle");
                Assert.Equal(line, strip.Shown);
                heard.Add(line);
                speaking = true;
            }
            return speaking;
        }
        // The pattern with "is var" matches whatever the value, so Speaking runs in each check,
        // before the win is looked for. The wait ends only with the win recorded and nobody
        // speaking.
        driver.StepUntil(() => driver.Context.Scenes.Current is { } scene && Speaking(scene) is var speaking && play.Events.Contains(won) && !speaking,
            60 * 200, $"the level's end with its lines spoken (autoplayer: {play.Autoplayer.Doing})");

        var stats = GameManager.instance!.levelStats!;
        // Without these two a level that played no voices would pass.
        Assert.Contains(stats.missionText, heard);
        Assert.Contains(stats.winDialogText, heard);
    }
}
