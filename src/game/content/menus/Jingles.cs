using Torqwerk.Platform.Audio;

namespace Torqwerk.Content.Menus;

/// <summary>The short tunes that end a level, synthesised.</summary>
public static class Jingles
{
    private static readonly Adsr Note = new(0.01f, 0.08f, 0.6f, 0.12f);

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip Win() => Tune("winAud", 523.25f, 659.25f, 783.99f, 1046.5f);

    /// <summary>A falling minor line.</summary>
    public static AudioClip Lose() => Tune("loseAud", 392f, 349.23f, 311.13f, 261.63f);

    private static AudioClip Tune(string name, params float[] notes) =>
        Synth.Concat(name, Array.ConvertAll(notes, hz => Synth.Envelope(Synth.Tone(name, Waveform.Triangle, hz, 0.18f, 0.4f), Note)));
}
