using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Audio;

public enum AudioBus { Master, Music, Effects, Voice }

/// <summary>Volumes of the buses (the master bus scales the others) and the global mute. One per game, held by the context.</summary>
public sealed class AudioMixer
{
    private readonly float[] volumes = { 1f, 1f, 1f, 1f };

    /// <summary>The context's mixer, created on first use.</summary>
    public static AudioMixer For(GameContext context)
    {
        var mixer = context.GetService<AudioMixer>();
        if (mixer == null) context.SetService(mixer = new AudioMixer());
        return mixer;
    }

    /// <summary>Silences everything (the --mute flag); sounds still play and advance.</summary>
    public bool Muted { get; set; }

    public float GetVolume(AudioBus bus) => volumes[(int)bus];

    public void SetVolume(AudioBus bus, float volume)
    {
        if (float.IsFinite(volume)) volumes[(int)bus] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>What a bus's sounds are multiplied by: its own volume times the master's, or 0 when muted.</summary>
    public float Gain(AudioBus bus) =>
        Muted ? 0f : bus == AudioBus.Master ? volumes[0] : volumes[0] * volumes[(int)bus];
}
