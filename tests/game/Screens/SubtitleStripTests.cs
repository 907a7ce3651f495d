/*
 * Runs a one-level scene on a headless driver and checks when the subtitle strip shows a voice
 * line's text. The tests don't tell the strip which line plays: they start an audio source, step a
 * frame and read what is shown. Text and sound are tied by the clip, which the level's stats and
 * the voice source share. The options come from the driver's context and take effect even while a
 * line plays.
 */
using Torqwerk.Content.Menus;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;
using Torqwerk.Screens.Subtitles;

namespace Torqwerk.Game.Tests.Screens;

public class SubtitleStripTests
{
    private const string Mission = "Drive to the junkyard before the clock runs out.";

    /// <summary>The subtitle strip and one level whose mission line is a one-second clip on a voice source.</summary>
    private static (HeadlessDriver Driver, SubtitleStrip Strip, AudioSource Voice) Scene(AudioBus bus = AudioBus.Voice)
    {
        var driver = new HeadlessDriver();
        SubtitleStrip strip = null!;
        AudioSource voice = null!;
        driver.Context.Scenes.Register("Lines", scene =>
        {
            strip = SubtitleUi.Build(scene);
            var level = scene.CreateObject("Level0");
            var stats = level.AddComponent<LevelStats>();
            stats.missionText = Mission;
            stats.instructionVO = Synth.Silence("mission", 1f);
            // Switched off, yet its mission text must still be found when its clip plays.
            level.SetActive(false);
            voice = scene.CreateObject("missionInstructionBox").AddComponent<AudioSource>();
            voice.Bus = bus;
            voice.Clip = stats.instructionVO;
        });
        // The locals are filled by the registered builder, so the scene has to be loaded before
        // they are returned.
        driver.Context.Scenes.LoadScene("Lines");
        driver.Step();
        return (driver, strip, voice);
    }

    private static float FontSize(SubtitleStrip strip) => strip.Strip!.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize;

    private static float Height(SubtitleStrip strip) => strip.Strip!.GetComponent<UIRect>()!.SizeDelta.Y;

    [Theory]
    [InlineData(true, 100, Mission, 40f)]
    [InlineData(true, 200, Mission, 80f)]
    [InlineData(true, 50, Mission, 20f)]
    [InlineData(false, 100, null, 40f)]
    public void A_playing_voice_line_shows_its_subtitle_as_the_options_say(bool on, int size, string? shown, float fontSize)
    {
        var (driver, strip, voice) = Scene();
        var options = PlayerOptions.For(driver.Context);
        options.Subtitles = on;
        options.SubtitleSizePercent = size;
        voice.Play();
        driver.Step();
        Assert.Equal(shown, strip.Shown);
        // Size scales from 40 at 100 %: 200 gives 80 and 50 gives 20.
        Assert.Equal(fontSize, FontSize(strip));
    }

    [Fact]
    public void The_subtitle_lasts_as_long_as_its_line_and_follows_the_options_changed_while_it_plays()
    {
        var (driver, strip, voice) = Scene();
        var options = PlayerOptions.For(driver.Context);
        Assert.Null(strip.Shown);
        voice.Play();
        driver.Step();
        Assert.Equal(Mission, strip.Shown);
        float height = Height(strip);

        options.SubtitleSizePercent = 150;
        driver.Step();
        Assert.Equal(60f, FontSize(strip));
        Assert.True(Height(strip) > height, $"the strip is {Height(strip)} high at 150 %, {height} at 100 %");
        // Toggled in mid-line: the text goes and comes back without the clip being started again.
        options.Subtitles = false;
        driver.Step();
        Assert.Null(strip.Shown);
        options.Subtitles = true;
        driver.Step();
        Assert.Equal(Mission, strip.Shown);

        // A one-second clip takes about 60 frames, so the limit of 70 leaves a little room.
        driver.StepUntil(() => !voice.IsPlaying, 70, "the end of the line");
        driver.Step();
        Assert.Null(strip.Shown);
    }

    [Fact]
    public void The_same_clip_as_a_sound_effect_is_no_voice_line_and_shows_no_subtitle()
    {
        var (driver, strip, voice) = Scene(AudioBus.Effects);
        voice.Play();
        driver.Step();
        // Shows that the clip does sound, so the missing subtitle comes from the bus.
        Assert.True(voice.IsPlaying);
        Assert.Null(strip.Shown);
    }
}
