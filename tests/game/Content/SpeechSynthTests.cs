/*
 * Synthesizes short lines and checks their length, loudness, pauses and repeatability from the
 * clips alone, with Rms measuring the loudness of a stretch of samples.
 */
using Torqwerk.Content.Levels;

namespace Torqwerk.Game.Tests.Content;

public class SpeechSynthTests
{
    /// <summary>
    /// The sample at the end index is not included, and an empty range divides by 1 and gives 0.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void A_line_is_spoken_at_a_pace_set_by_its_letters_with_quiet_pauses_and_the_same_every_time()
    {
        var clip = SpeechSynth.Speak("vo", "Drive home. Now!", 120f);
        Assert.Equal(SpeechSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 1.2f, 2.4f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.6001f));
        Assert.Equal(clip.Samples, SpeechSynth.Speak("vo", "Drive home. Now!", 120f).Samples);
        Assert.NotEqual(clip.Samples, SpeechSynth.Speak("vo", "Drive home. Now!", 90f).Samples);

        // "Drive home" is voiced; the full stop after it is a pause.
        int rate = clip.SampleRate;
        float words = Rms(clip.Samples, (int)(0.1f * rate), (int)(0.5f * rate));
        // The sum is 0.87 s, so the pause is measured from 0.87 s to 1.02 s. These figures have to
        // follow the synthesizer's own timings, or the window slides into speech.
        int stopStart = (int)((0.05f + 0.06f + 0.10f + 0.05f + 0.10f + 0.06f + 0.06f + 0.12f + 0.07f + 0.10f + 0.1f) * rate);
        float pause = Rms(clip.Samples, stopStart, stopStart + (int)(0.15f * rate));
        Assert.True(words > 0.05f, $"speech too quiet: {words}");
        Assert.True(pause < words * 0.2f, $"pause {pause} vs words {words}");
    }

    [Fact]
    public void Longer_lines_take_longer()
    {
        var short1 = SpeechSynth.Speak("a", "Go to the garage.", 120f);
        var long1 = SpeechSynth.Speak("b", "Go to the garage, then to the parts store, then to the test lot.", 120f);
        Assert.True(long1.Length > short1.Length * 2.5f);
    }
}
