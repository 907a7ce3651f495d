using Raylib_cs;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib audio streams fed from the clips' float samples (file clips are decoded
/// once, when first played). Each voice keeps its own
/// read position, so looping is seamless and a pitch that changes every physics step only retunes the resampler.
/// Streams are pooled per format: steady play allocates nothing.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Frames per stream half-buffer: about 46 ms at 44.1 kHz, enough to bridge a slow frame.
    private const int ChunkFrames = 2048;

    private sealed class Playback
    {
        public AudioStream Stream;
        public (int Rate, int Channels) Format;
        public float[] Samples = Array.Empty<float>();
        public long Cursor;
        public float Volume = -1f, Pitch = -1f;
        public bool Paused;
    }

    private readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> pool = new();
    private readonly Stack<Playback> spare = new();
    private readonly List<AudioStream> all = new();
    private readonly float[] chunk = new float[ChunkFrames * 2];
    private readonly DecodedClips clips;

    private RaylibAudioDevice(Log log) { clips = new DecodedClips(log); }

    /// <summary>The sound device, or the silent one (with one log line) when the machine has none.</summary>
    public static IAudioDevice Open(Log log)
    {
        AlsaQuiet.Apply();
        // Raylib's own complaint about a missing device would make a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No sound device was found; the game runs without sound");
            return new SilentAudioDevice();
        }
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        return new RaylibAudioDevice(log);
    }

    public void Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        if (clip == null) return;
        if (voice.DeviceData is Playback resumed)
        {
            resumed.Paused = false;
            Raylib.ResumeAudioStream(resumed.Stream);
            return;
        }
        var p = spare.Count > 0 ? spare.Pop() : new Playback();
        p.Format = (clip.SampleRate, clip.Channels);
        p.Stream = Rent(p.Format);
        p.Samples = clips.Samples(clip);
        p.Cursor = Math.Clamp((long)(voice.Position * clip.SampleRate), 0, p.Samples.Length / clip.Channels);
        p.Paused = false;
        p.Volume = p.Pitch = -1f;
        voice.DeviceData = p;
        Apply(voice, p);
        Feed(voice, p);
        Raylib.PlayAudioStream(p.Stream);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.DeviceData is not Playback p) return;
        bool paused = voice.State == VoiceState.Paused;
        if (paused != p.Paused)
        {
            p.Paused = paused;
            if (paused) Raylib.PauseAudioStream(p.Stream); else Raylib.ResumeAudioStream(p.Stream);
        }
        Apply(voice, p);
        if (!paused) Feed(voice, p);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceData is not Playback p) return;
        voice.DeviceData = null;
        Raylib.StopAudioStream(p.Stream);
        pool[p.Format].Push(p.Stream);
        p.Samples = Array.Empty<float>();
        spare.Push(p);
    }

    private static void Apply(AudioVoice voice, Playback p)
    {
        float volume = Math.Clamp(voice.Volume, 0f, 1f);
        if (volume != p.Volume) { Raylib.SetAudioStreamVolume(p.Stream, volume); p.Volume = volume; }
        float pitch = Math.Clamp(voice.Pitch, 0.05f, 8f);
        if (pitch != p.Pitch) { Raylib.SetAudioStreamPitch(p.Stream, pitch); p.Pitch = pitch; }
    }

    // Tops up whichever half-buffers the device has finished with: the clip from the cursor on, wrapping when looping.
    private void Feed(AudioVoice voice, Playback p)
    {
        var clip = voice.Clip!;
        int channels = clip.Channels;
        var samples = p.Samples;
        long frames = samples.Length / channels;
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(p.Stream); refill++)
        {
            int n = ChunkFrames * channels;
            for (int i = 0; i < n; i += channels)
            {
                if (p.Cursor >= frames && voice.Loop && frames > 0) p.Cursor = 0;
                bool inside = p.Cursor < frames;
                for (int c = 0; c < channels; c++) chunk[i + c] = inside ? samples[p.Cursor * channels + c] : 0f;
                if (inside) p.Cursor++;
            }
            fixed (float* data = chunk) Raylib.UpdateAudioStream(p.Stream, data, ChunkFrames);
        }
    }

    private AudioStream Rent((int Rate, int Channels) format)
    {
        if (!pool.TryGetValue(format, out var free)) pool[format] = free = new Stack<AudioStream>();
        if (free.Count > 0) return free.Pop();
        var stream = Raylib.LoadAudioStream((uint)format.Rate, 32, (uint)format.Channels);
        all.Add(stream);
        return stream;
    }

    public void Dispose()
    {
        foreach (var s in all) Raylib.UnloadAudioStream(s);
        all.Clear();
        pool.Clear();
        Raylib.CloseAudioDevice();
    }
}
