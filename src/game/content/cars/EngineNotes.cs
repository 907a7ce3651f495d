using Torqwerk.Platform.Audio;

namespace Torqwerk.Content.Cars;

/// <summary>
/// The running sound of an engine, synthesised from its layout: one exhaust pulse per firing, as
/// many per two turns of the crank as it has cylinders, each pulse a decaying burst whose strength
/// follows the firing order. An even inline engine hums, a cross-plane vee burbles. The clip loops
/// seamlessly and is pitched by the controller with engine speed; at pitch 1 it runs at 2000 rpm.
/// </summary>
public static class EngineNotes
{
    private const float ReferenceRpm = 2000f;
    private const int Cycles = 12;
    private const int SampleRate = Synth.DefaultSampleRate;

    public static AudioClip For(CarDesign d)
    {
        float cycleSeconds = 2f * 60f / ReferenceRpm;
        int cycleFrames = (int)MathF.Round(cycleSeconds * SampleRate);
        var samples = new float[cycleFrames * Cycles];
        var strength = FiringStrengths(d);
        float spacing = cycleFrames / (float)d.Cylinders;
        float ring = 3f * d.Cylinders / cycleSeconds;
        uint noise = 0x2545F491u;
        for (int cycle = 0; cycle < Cycles; cycle++)
            for (int cyl = 0; cyl < d.Cylinders; cyl++)
            {
                int start = cycle * cycleFrames + (int)(cyl * spacing);
                AddPulse(samples, start, (int)(spacing * 1.8f), strength[cyl], ring);
            }
        for (int i = 0; i < samples.Length; i++)
        {
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            samples[i] = Math.Clamp(samples[i] * 0.55f + 0.04f * (noise / (float)uint.MaxValue - 0.5f), -1f, 1f);
        }
        return new AudioClip("Engine" + d.Cylinders + d.Layout, samples, 1, SampleRate);
    }

    /// <summary>Loudness of each firing in a cycle: even for inline engines, paired and uneven on a vee.</summary>
    private static float[] FiringStrengths(CarDesign d)
    {
        var strengths = new float[d.Cylinders];
        for (int i = 0; i < strengths.Length; i++)
            strengths[i] = d.Layout == EngineLayout.Vee ? (i % 4 is 0 or 3 ? 1f : 0.62f) : 0.85f + 0.15f * (i % 2);
        return strengths;
    }

    private static void AddPulse(float[] samples, int start, int length, float strength, float ringHz)
    {
        for (int k = 0; k < length; k++)
        {
            int i = (start + k) % samples.Length;
            float t = k / (float)SampleRate;
            float decay = MathF.Exp(-k * 5f / length);
            samples[i] += strength * decay * (0.7f * MathF.Sin(2f * MathF.PI * ringHz * t) + 0.3f * MathF.Sin(2f * MathF.PI * ringHz * 0.5f * t));
        }
    }
}
