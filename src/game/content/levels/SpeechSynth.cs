/*
 * Turns a line of text into a mono clip in three passes: Speak has ToUnits make one timed sound
 * per character, Render fills a buffer with them, and Normalize sets the loudness. Render makes
 * each sample from a sawtooth and noise, mixed by how voiced the sound is, and sends it through
 * Formants. Gain, voicing and resonances carry over from unit to unit and only drift towards each
 * new target, so letters run into one another. The length of a pause also carries meaning: it
 * decides where a phrase or a sentence ends.
 */
using Torqwerk.Platform.Audio;

namespace Torqwerk.Content.Levels;

/// <summary>
/// A small formant voice that reads a line letter by letter: vowels and voiced consonants are a buzz at the voice's
/// pitch shaped by three resonances (formants), hissing and stopped consonants are shaped noise, spaces and
/// punctuation are pauses. The pitch falls over each phrase and rises at a question. Deterministic: the same line
/// and pitch always give the same samples.
/// </summary>
public static class SpeechSynth
{
    public const int SampleRate = 16000;
    /// <summary>
    /// Samples between two retunings of the filter: 16 at 16000 Hz is one millisecond, short beside
    /// the glide, and it saves the exponentials and cosines on the samples between.
    /// </summary>
    private const int CoefficientStep = 16;
    /// <summary>
    /// Time constant in seconds of the drift between letters: after 400 samples about 63% of the
    /// way to a new target is covered.
    /// </summary>
    private const float Glide = 0.025f;

    private enum Sound { Vowel, Voiced, Hiss, Stop, Soft, Pause }

    /// <summary>
    /// The frequencies are in Hz. A pause has zero gain but still carries resonances, since the
    /// filter keeps gliding towards them during the silence.
    /// </summary>
    private readonly record struct Unit(Sound Sound, float Seconds, float F1, float F2, float F3, float Gain, bool Question = false);

    public static AudioClip Speak(string name, string text, float pitchHz)
    {
        var units = ToUnits(text);
        int total = 0;
        foreach (var u in units) total += (int)(u.Seconds * SampleRate);
        // Units are cut to whole samples one by one, just as Render does it, so the sum fits
        // exactly. The extra tenth of a second stays zero as a silent tail; an empty text gives a
        // clip of that tail alone.
        var samples = new float[total + SampleRate / 10];
        Render(units, pitchHz, samples);
        Normalize(samples, 0.6f);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    private static List<Unit> ToUnits(string text)
    {
        var units = new List<Unit>(text.Length);
        foreach (char raw in text)
        {
            char c = char.ToLowerInvariant(raw);
            // Letters are taken singly, so a pair such as "sh" is two sounds, and a digit is
            // voiced like an "o". What no case names, a space or an accented letter, becomes the
            // shortest pause, too short to end a phrase.
            units.Add(c switch
            {
                'a' => new Unit(Sound.Vowel, 0.12f, 780, 1250, 2500, 1f),
                'e' => new Unit(Sound.Vowel, 0.10f, 500, 1850, 2500, 1f),
                'i' or 'y' => new Unit(Sound.Vowel, 0.10f, 320, 2250, 2950, 0.9f),
                'o' or >= '0' and <= '9' => new Unit(Sound.Vowel, 0.12f, 520, 900, 2400, 1f),
                'u' => new Unit(Sound.Vowel, 0.11f, 360, 850, 2300, 0.9f),
                'm' or 'n' => new Unit(Sound.Voiced, 0.07f, 280, 1150, 2500, 0.55f),
                'l' or 'r' or 'w' => new Unit(Sound.Voiced, 0.06f, 360, 1050, 2300, 0.6f),
                'b' or 'd' or 'g' or 'v' or 'z' or 'j' => new Unit(Sound.Voiced, 0.05f, 300, 1500, 2600, 0.45f),
                's' or 'x' or 'c' => new Unit(Sound.Hiss, 0.07f, 4800, 6200, 7000, 0.35f),
                'f' or 'h' => new Unit(Sound.Soft, 0.06f, 1400, 3200, 5600, 0.2f),
                'p' or 't' or 'k' or 'q' => new Unit(Sound.Stop, 0.06f, 1800, 3600, 5200, 0.5f),
                ',' or ';' or ':' or '-' => new Unit(Sound.Pause, 0.18f, 500, 1500, 2500, 0f),
                '.' or '!' => new Unit(Sound.Pause, 0.32f, 500, 1500, 2500, 0f),
                '?' => new Unit(Sound.Pause, 0.32f, 500, 1500, 2500, 0f, Question: true),
                _ => new Unit(Sound.Pause, 0.06f, 500, 1500, 2500, 0f),
            });
        }
        return units;
    }

    private static void Render(List<Unit> units, float pitchHz, float[] output)
    {
        var f = new Formants();
        // The generator below only shifts and xors, so a zero seed would stay zero for good; a
        // fixed one makes the noise repeat on every call.
        uint noise = 0x2545F491u;
        double phase = 0;
        float gain = 0f, voicing = 0f;
        float f1 = 500, f2 = 1500, f3 = 2500;
        int n = 0;
        // The share of the remaining distance covered per sample, here about 0.0025.
        float glideK = 1f - MathF.Exp(-1f / (Glide * SampleRate));
        for (int ui = 0; ui < units.Count; ui++)
        {
            var u = units[ui];
            int length = (int)(u.Seconds * SampleRate);
            // Contour and question are fixed for the whole unit, so the pitch moves in steps from
            // letter to letter.
            float contour = PhrasePosition(units, ui);
            bool question = NextStopIsQuestion(units, ui);
            for (int i = 0; i < length && n < output.Length; i++, n++)
            {
                float local = (float)i / length;
                // The stop consonants are a short silence and a burst.
                float targetGain = u.Sound == Sound.Stop ? (local > 0.55f ? u.Gain : 0f) : u.Gain;
                float targetVoicing = u.Sound is Sound.Vowel or Sound.Voiced ? 1f : 0f;
                gain += (targetGain - gain) * glideK;
                voicing += (targetVoicing - voicing) * glideK;
                f1 += (u.F1 - f1) * glideK;
                f2 += (u.F2 - f2) * glideK;
                f3 += (u.F3 - f3) * glideK;
                // Sample 0 passes this test, so the filter is tuned before its first use; until
                // then its coefficients are zero and it would give silence.
                if (n % CoefficientStep == 0) f.Tune(f1, f2, f3);

                float rise = question ? 0.35f * contour * contour : 0f;
                // With a pitch of 100 Hz a phrase falls from 112 to 87, or ends at 122 in a
                // question, as the squared rise outweighs the fall only late. The sine adds a
                // vibrato of 1% at 5.5 Hz.
                float pitch = pitchHz * (1.12f - 0.25f * contour + rise) * (1f + 0.01f * MathF.Sin(n * 2f * MathF.PI * 5.5f / SampleRate));
                phase += pitch / SampleRate;
                if (phase >= 1.0) phase -= 1.0;
                float buzz = 1f - 2f * (float)phase;
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                float hiss = (noise / (float)uint.MaxValue) * 2f - 1f;
                // Voiced sounds keep 5% noise as breath over the buzz.
                float source = voicing * buzz + (1f - voicing) * hiss + voicing * 0.05f * hiss;
                output[n] = gain * f.Filter(source);
            }
        }
    }

    /// <summary>0 at the start of a phrase to 1 at its end (phrases end at pauses longer than a space).</summary>
    private static float PhrasePosition(List<Unit> units, int index)
    {
        int start = index, end = index;
        while (start > 0 && !IsPhraseBreak(units[start - 1])) start--;
        while (end < units.Count - 1 && !IsPhraseBreak(units[end + 1])) end++;
        // In "hi yo" the space is no break, so it lies at 2 / 4 = 0.5. A phrase of one unit gives
        // 0 rather than dividing by zero.
        return end == start ? 0f : (float)(index - start) / (end - start);
    }

    /// <summary>
    /// Commas last 0.18 s and are passed over, so in "so, ready?" both phrases rise. A text with no
    /// closing mark counts as a statement.
    /// </summary>
    private static bool NextStopIsQuestion(List<Unit> units, int index)
    {
        for (int i = index; i < units.Count; i++)
            if (units[i].Sound == Sound.Pause && units[i].Seconds > 0.3f) return units[i].Question;
        return false;
    }

    private static bool IsPhraseBreak(Unit u) => u.Sound == Sound.Pause && u.Seconds > 0.1f;

    private static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        // Silence has no peak to scale by, and dividing by it would spoil the samples.
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Three two-pole resonators in parallel, weaker for the higher formants.</summary>
    private sealed class Formants
    {
        private readonly float[] b1 = new float[3], b2 = new float[3], a0 = new float[3];
        /// <summary>
        /// The last two outputs of each resonator. Tune leaves them alone, so the sound goes on
        /// unbroken through a retuning.
        /// </summary>
        private readonly float[] y1 = new float[3], y2 = new float[3];
        private static readonly float[] Bandwidth = { 90f, 120f, 180f };
        private static readonly float[] Weight = { 1f, 0.6f, 0.3f };

        public void Tune(float f1, float f2, float f3)
        {
            Set(0, f1);
            Set(1, f2);
            Set(2, f3);
        }

        private void Set(int i, float hz)
        {
            // Caps the resonance at 7200 Hz, below the 8000 Hz that this sample rate can hold.
            hz = MathF.Min(hz, SampleRate * 0.45f);
            // A wider band gives a smaller r and a ringing that dies sooner; r stays below 1,
            // which keeps the feedback from growing.
            float r = MathF.Exp(-MathF.PI * Bandwidth[i] / SampleRate);
            b1[i] = 2f * r * MathF.Cos(2f * MathF.PI * hz / SampleRate);
            b2[i] = -r * r;
            // The factor 1 - r offsets the gain a resonator builds up as r nears 1.
            a0[i] = (1f - r) * Weight[i];
        }

        public float Filter(float x)
        {
            float sum = 0f;
            for (int i = 0; i < 3; i++)
            {
                float y = a0[i] * x + b1[i] * y1[i] + b2[i] * y2[i];
                // The older output must be saved before the newer one is overwritten.
                y2[i] = y1[i];
                y1[i] = y;
                sum += y;
            }
            return sum;
        }
    }
}
