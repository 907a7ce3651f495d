using Torqwerk.Content.Menus;
using Torqwerk.Level;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Bench;

/// <summary>What the subtitle strip costs a frame while a voice line plays (it looks up the line every frame).</summary>
public sealed class SubtitleBenchmark : IBenchmark
{
    public string Name => "Subtitles";

    public IEnumerable<BenchResult> Run()
    {
        var driver = new HeadlessDriver();
        driver.Context.Scenes.Register("bench", scene =>
        {
            SubtitleUi.Build(scene);
            // As many levels as the game has, the spoken one last, so the lookup walks them all.
            for (int i = 0; i < 24; i++)
            {
                var level = scene.CreateObject($"Level{i}");
                var stats = level.AddComponent<LevelStats>();
                stats.missionText = $"Mission line {i}";
                stats.instructionVO = Synth.Silence($"mission {i}", 1f);
                level.SetActive(false);
                if (i < 23) continue;
                var voice = scene.CreateObject("voice").AddComponent<AudioSource>();
                voice.Bus = AudioBus.Voice;
                voice.Loop = true;
                voice.Clip = stats.instructionVO;
                voice.PlayOnEnable = true;
            }
        });
        driver.Host.Start();
        var figures = FrameCost.Measure(driver, frames: 10_000);
        return FrameCost.Results("a voice line with its subtitle", figures, msTarget: 0.1, bytesTarget: 0);
    }
}
