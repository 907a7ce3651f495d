using Raylib_cs;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop.Audio;

/// <summary>
/// The samples of the clips the device plays: a clip's own, or a file clip's decoded by Raylib the first time it
/// plays and kept. A file that does not decode to the format its header promised is logged once and plays as silence.
/// </summary>
internal sealed unsafe class DecodedClips
{
    private readonly Dictionary<OggClip, float[]> decoded = new();
    private readonly Log log;

    public DecodedClips(Log log) { this.log = log; }

    public float[] Samples(AudioClip clip)
    {
        if (clip is not OggClip file) return clip.Samples;
        if (!decoded.TryGetValue(file, out var samples)) decoded[file] = samples = Decode(file);
        return samples;
    }

    private float[] Decode(OggClip clip)
    {
        var wave = Raylib.LoadWave(clip.File);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels != clip.Channels || wave.SampleRate != clip.SampleRate)
            {
                log.Warning($"Sound file {Path.GetFileName(clip.File)} cannot be decoded; it stays silent");
                return Array.Empty<float>();
            }
            float* data = Raylib.LoadWaveSamples(wave);
            // The binding's SampleCount is raylib's frame count (samples per channel).
            var samples = new float[checked((int)(wave.SampleCount * wave.Channels))];
            new ReadOnlySpan<float>(data, samples.Length).CopyTo(samples);
            Raylib.UnloadWaveSamples(data);
            return samples;
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
