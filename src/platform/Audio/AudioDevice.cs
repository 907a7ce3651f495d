namespace Torqwerk.Platform.Audio;

/// <summary>Makes voices audible. The desktop implements it; the engine calls it from the frame loop only.</summary>
public interface IAudioDevice
{
    /// <summary>A voice begins (or resumes after a pause) at its position.</summary>
    void Start(AudioVoice voice);
    /// <summary>Once a frame for every playing or paused voice: volume, pitch, pause and position may have changed.</summary>
    void Update(AudioVoice voice);
    /// <summary>The voice ended or was stopped; it will be reused.</summary>
    void Stop(AudioVoice voice);
}

/// <summary>Plays nothing but keeps count of what would be heard, for headless runs and tests.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const int HistoryLength = 256;
    private readonly Queue<string> history = new();
    private readonly HashSet<AudioVoice> playing = new();

    /// <summary>Names of the clips started most recently (the last 256), oldest first.</summary>
    public IReadOnlyCollection<string> StartedClips => history;
    public int StartCount { get; private set; }
    public int PlayingCount => playing.Count;

    public bool IsPlaying(string clipName)
    {
        foreach (var v in playing) if (v.Clip?.Name == clipName && v.State == VoiceState.Playing) return true;
        return false;
    }

    public void Start(AudioVoice voice)
    {
        if (!playing.Add(voice)) return; // resumed
        StartCount++;
        if (history.Count == HistoryLength) history.Dequeue();
        history.Enqueue(voice.Clip?.Name ?? "");
    }

    public void Update(AudioVoice voice) { }

    public void Stop(AudioVoice voice) => playing.Remove(voice);
}
