namespace Torqwerk.Platform.Audio;

public enum VoiceState { Idle, Scheduled, Playing, Paused }

/// <summary>
/// One sound being played by a source: its clip, position and what it should sound like now. The engine owns the
/// position; a device mirrors it. Voices are pooled and reused, so a device must not hold one after it stopped.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    public AudioSource? Source { get; internal set; }
    public AudioClip? Clip { get; internal set; }
    public VoiceState State { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }
    /// <summary>Final gain: source volume, shot volume, mute and bus together.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; internal set; }
    internal float ShotVolume = 1f;
    internal float DelayLeft;
    internal bool Registered;

    /// <summary>A slot a device may use to keep its own handle for this voice while it plays.</summary>
    public object? DeviceData { get; set; }
}
