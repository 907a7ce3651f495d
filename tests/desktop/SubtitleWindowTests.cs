using System.Numerics;
using Torqwerk.Content.Menus;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SubtitleWindowTests(WindowFixture fixture)
{
    private const string Line = "Drive the old classic from the junkyard to the garage before the tow truck takes it.";

    private static bool Dark(Raylib_cs.Color c) => c.R < 100 && c.G < 100 && c.B < 100;

    /// <summary>
    /// A light screen with the subtitle strip while a voice line plays: the strip's dark band sits along the
    /// bottom, as high as the chosen size makes it; with subtitles off the bottom stays light.
    /// </summary>
    [DisplayFact]
    public void The_strip_is_drawn_along_the_bottom_while_a_line_plays_taller_at_a_larger_size_and_not_at_all_when_off()
    {
        foreach (var (on, size, darkLow, darkHigher) in new[] { (true, 100, true, false), (true, 200, true, true), (false, 100, false, false) })
        {
            var s = fixture.Fresh();
            var options = PlayerOptions.For(s.Context);
            options.Subtitles = on;
            options.SubtitleSizePercent = size;
            string name = "Subtitles";
            if (s.Context.Scenes.IndexOf(name) < 0)
                s.Context.Scenes.Register(name, scene =>
                {
                    var canvas = MenuUi.Canvas(scene, backdrop: null);
                    MenuUi.Fill(scene, canvas, "Light", new Vector4(0.9f, 0.9f, 0.9f, 1f));
                    SubtitleUi.Build(scene);
                    var level = scene.CreateObject("Level0");
                    var stats = level.AddComponent<LevelStats>();
                    stats.missionText = Line;
                    stats.instructionVO = Synth.Silence("mission", 5f);
                    level.SetActive(false);
                    var voice = scene.CreateObject("missionInstructionBox").AddComponent<AudioSource>();
                    voice.Bus = AudioBus.Voice;
                    voice.Clip = stats.instructionVO;
                    voice.PlayOnEnable = true;
                });
            s.Context.Scenes.LoadScene(name);
            s.Step(3);
            var shot = s.Screenshot($"subtitles-{on}-{size}");
            // Beside the text, inside the strip: just above the bottom margin, and higher up where only a taller strip reaches.
            var low = new Vector2(WindowSession.Width / 2f - 520f, WindowSession.Height - 30f);
            var higher = low with { Y = WindowSession.Height - 110f };
            string what = $"subtitles {(on ? "on" : "off")} at {size} %";
            Assert.True(darkHigher == shot.Share(higher, 4, Dark) > 0.9f, $"{what}: the strip's height is wrong at {higher}");
            Assert.True(darkLow == shot.Share(low, 4, Dark) > 0.9f, $"{what}: the strip is {(darkLow ? "missing" : "shown")}");
        }
    }
}
