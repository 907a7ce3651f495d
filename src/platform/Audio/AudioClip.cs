namespace Torqwerk.Platform.Audio;

/// <summary>
/// A sound: interleaved float PCM samples (-1 to 1), mono or stereo, at any sample rate. A clip read from a file
/// (<see cref="OggClip"/>) knows its format and length but holds no samples: the device decodes the file.
/// </summary>
public class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = Synth.DefaultSampleRate)
        : this(name, channels, sampleRate)
    {
        Samples = samples;
        FrameCount = samples.Length / channels;
    }

    protected AudioClip(string name, int channels, int sampleRate, int frameCount) : this(name, channels, sampleRate)
    {
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        FrameCount = frameCount;
    }

    private AudioClip(string name, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>Empty for a clip the device decodes from a file.</summary>
    public float[] Samples { get; } = Array.Empty<float>();
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}
