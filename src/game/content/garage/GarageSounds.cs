using Torqwerk.Platform.Audio;

namespace Torqwerk.Content.Garage;

/// <summary>The workshop's sounds, made once when the garage is built.</summary>
public static class GarageSounds
{
    /// <summary>A part coming off: a metallic knock with a short ring.</summary>
    public static AudioClip Unmount() => Synth.Mix("unMountSound",
        Synth.Envelope(Synth.Noise("unMountKnock", 0.12f, 0.6f, seed: 7), new Adsr(0f, 0.06f, 0f, 0.02f)),
        Synth.Envelope(Synth.Tone("unMountRing", Waveform.Triangle, 780f, 0.3f, 0.3f), new Adsr(0f, 0.25f, 0f, 0.05f)));

    /// <summary>A refused part: a low double buzz.</summary>
    public static AudioClip Refusal() => Synth.Concat("ErrorSound",
        Synth.Envelope(Synth.Tone("buzz", Waveform.Square, 140f, 0.12f, 0.3f), new Adsr(0.005f, 0f, 1f, 0.02f)),
        Synth.Silence("buzzGap", 0.05f),
        Synth.Envelope(Synth.Tone("buzz", Waveform.Square, 120f, 0.16f, 0.3f), new Adsr(0.005f, 0f, 1f, 0.03f)));

    /// <summary>A new part seated: a rising click.</summary>
    public static AudioClip Mount() =>
        Synth.Envelope(Synth.Sweep("MountSound", Waveform.Triangle, 500f, 900f, 0.14f, 0.35f), new Adsr(0.005f, 0.1f, 0f, 0.03f));

    public static AudioClip Click() =>
        Synth.Envelope(Synth.Tone("garageClick", Waveform.Square, 1400f, 0.03f, 0.2f), new Adsr(0f, 0.025f, 0f, 0.005f));
}
