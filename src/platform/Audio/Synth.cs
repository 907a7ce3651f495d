namespace Torqwerk.Platform.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Attack, decay and release in seconds; sustain as a level from 0 to 1.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The envelope level at a time into a sound of a given length (release at the end).</summary>
    public float Level(float t, float length)
    {
        float level;
        if (t < Attack) level = Attack > 0 ? t / Attack : 1f;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = length - Release;
        if (Release > 0 && t > releaseStart) level *= Math.Max(0f, (length - t) / Release);
        return level;
    }
}

/// <summary>Makes mono clips in code: tones, sweeps and noise, shaped by envelopes, mixed and joined.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[Frames(seconds, sampleRate)], 1, sampleRate);

    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, wave, frequency, frequency, seconds, amplitude, sampleRate);

    /// <summary>A tone whose frequency glides linearly from one value to another.</summary>
    public static AudioClip Sweep(string name, Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[Frames(seconds, sampleRate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float f = s.Length > 1 ? fromHz + (toHz - fromHz) * i / (s.Length - 1) : fromHz;
            s[i] = amplitude * Shape(wave, phase);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, s, 1, sampleRate);
    }

    /// <summary>White noise from a seed, so the same seed always makes the same sound.</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.5f, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var s = new float[Frames(seconds, sampleRate)];
        uint x = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < s.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            s[i] = amplitude * (x / (float)uint.MaxValue * 2f - 1f);
        }
        return new AudioClip(name, s, 1, sampleRate);
    }

    /// <summary>A copy shaped by an envelope.</summary>
    public static AudioClip Envelope(AudioClip clip, Adsr envelope, string? name = null)
    {
        var src = clip.Samples;
        var s = new float[src.Length];
        float length = clip.Length;
        for (int frame = 0; frame < clip.FrameCount; frame++)
        {
            float level = envelope.Level((float)frame / clip.SampleRate, length);
            for (int c = 0; c < clip.Channels; c++)
            {
                int i = frame * clip.Channels + c;
                s[i] = src[i] * level;
            }
        }
        return new AudioClip(name ?? clip.Name, s, clip.Channels, clip.SampleRate);
    }

    /// <summary>Sums mono clips of one sample rate, as long as the longest, clipped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        var s = new float[clips.Max(c => c.Samples.Length)];
        foreach (var clip in clips)
            for (int i = 0; i < clip.Samples.Length; i++) s[i] += clip.Samples[i];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, 1, rate);
    }

    /// <summary>Joins mono clips of one sample rate end to end.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        var s = new float[clips.Sum(c => c.Samples.Length)];
        int at = 0;
        foreach (var clip in clips)
        {
            clip.Samples.CopyTo(s, at);
            at += clip.Samples.Length;
        }
        return new AudioClip(name, s, 1, rate);
    }

    private static int CommonRate(AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("At least one clip is needed.", nameof(clips));
        int rate = clips[0].SampleRate;
        foreach (var c in clips)
        {
            if (c.Channels != 1) throw new ArgumentException($"\"{c.Name}\" is not mono.", nameof(clips));
            if (c.SampleRate != rate) throw new ArgumentException($"\"{c.Name}\" has another sample rate.", nameof(clips));
        }
        return rate;
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(phase * 2 - 1),
        _ => (float)(phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4),
    };

    private static int Frames(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0 ? (int)Math.Round(seconds * rate) : 0;
}
