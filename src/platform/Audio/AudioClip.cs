namespace Torqwerk.Platform.Audio;

/// <summary>A sound: interleaved float PCM samples (-1 to 1), mono or stereo, at any sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.DefaultSampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}
