/*
 * Decodes real Ogg voice files through DecodedClips and checks the samples, the caching and the
 * handling of a broken file. OggClip.TryOpen comes first and supplies the frame and channel
 * counts; Samples then does the decoding. Warnings land in a captured log, so the tests can also
 * count them.
 */
using Torqwerk.Desktop.Audio;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop.Tests;

/// <summary>Raylib decodes the shipped voice files; no sound device or window is needed for that.</summary>
public sealed class DecodedClipsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("torqwerk-decode-").FullName;
    private readonly CaptureLogSink lines = new();
    private readonly DecodedClips clips;

    public DecodedClipsTests()
    {
        var log = new Log();
        log.AddSink(lines);
        clips = new DecodedClips(log);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "voices", file);

    [Fact]
    public void A_shipped_voice_decodes_once_to_the_length_its_pages_promise_with_speech_in_it()
    {
        var clip = OggClip.TryOpen("mission", Shipped("car1-level0-mission.ogg"), out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        var samples = clips.Samples(clip);
        // One sample per channel in each frame: 1000 frames of two channels would give 2000
        // values.
        Assert.Equal(clip.FrameCount * clip.Channels, samples.Length);
        float peak = samples.Max(MathF.Abs);
        // Squares are summed as doubles to keep precision over a long clip. The lower bounds on
        // peak and RMS rule out a silent or nearly silent result.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.3f, 1f);
        Assert.InRange(rms, 0.02, 0.5);
        // The same array instance must come back, which shows that the second call did not decode
        // again.
        Assert.Same(samples, clips.Samples(clip));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void A_voice_file_spoilt_after_it_was_opened_plays_silent_with_one_log_line()
    {
        string file = Path.Combine(folder, "line.ogg");
        File.Copy(Shipped("car1-level0-win.ogg"), file);
        var clip = OggClip.TryOpen("line", file, out _)!;
        // Spoilt only after TryOpen has succeeded, so the failure has to surface in the decoding.
        File.WriteAllText(file, "not a sound any more");

        Assert.Empty(clips.Samples(clip));
        // Asked twice on purpose: a failed clip must stay silent without logging a second warning.
        Assert.Empty(clips.Samples(clip));
        var line = Assert.Single(lines.Entries);
        Assert.Equal((LogLevel.Warning, "Sound file line.ogg cannot be decoded; it stays silent"), (line.Level, line.Message));
    }
}
