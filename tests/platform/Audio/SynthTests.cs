/*
 * Checks synthesised clips by their samples: length, frequency and envelope of a tone, then mixing
 * and joining. The low rate of 1000 samples a second makes a sample's index its time in
 * milliseconds.
 */
using Torqwerk.Platform.Audio;

namespace Torqwerk.Platform.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Tones_have_their_length_frequency_and_envelope()
    {
        var tone = Synth.Tone("a", Waveform.Square, 100, 1f, 0.5f, sampleRate: 1000);
        Assert.Equal(1000, tone.FrameCount);
        Assert.Equal(1f, tone.Length, 4);
        // A 100 Hz square wave changes sign 200 times a second.
        int flips = 0;
        for (int i = 1; i < tone.Samples.Length; i++) if (Math.Sign(tone.Samples[i]) != Math.Sign(tone.Samples[i - 1])) flips++;
        Assert.InRange(flips, 198, 200);

        var shaped = Synth.Envelope(tone, new Adsr(0.1f, 0.1f, 0.5f, 0.2f));
        Assert.Equal(0f, shaped.Samples[0]);
        // Attack and decay end at 0.2 s and the release begins at 0.8 s, so sample 500 is on the
        // sustain level: volume 0.5 * sustain 0.5 = 0.25.
        Assert.Equal(0.5f * 0.5f, MathF.Abs(shaped.Samples[500]), 3);
        Assert.True(MathF.Abs(shaped.Samples[999]) < 0.01f);
    }

    [Fact]
    public void Mixes_and_joins_add_up()
    {
        var a = Synth.Tone("a", Waveform.Sine, 200, 0.5f, 0.3f);
        var n = Synth.Noise("n", 1f, 0.3f, seed: 7);
        Assert.Equal(n.Samples, Synth.Noise("n", 1f, 0.3f, seed: 7).Samples);
        var mix = Synth.Mix("m", a, n);
        // The mix is as long as its longer input, here 1 s of noise against 0.5 s of tone.
        Assert.Equal(n.FrameCount, mix.FrameCount);
        Assert.Equal(a.Samples[10] + n.Samples[10], mix.Samples[10], 5);
        var joined = Synth.Concat("j", a, n);
        Assert.Equal(a.Length + n.Length, joined.Length, 3);
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", a, Synth.Tone("b", Waveform.Saw, 100, 1f, sampleRate: 8000)));
    }
}
