using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Audio;

/// <summary>
/// Plays clips from a scene object: its own clip (play, stop, pause, loop, play after a delay) and one-shot clips on
/// top. Muting silences without stopping, so positions go on. Sounds run on unscaled time unless told otherwise.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Mute;
    public bool Loop;
    /// <summary>Plays the clip whenever the component is enabled (also when the scene starts).</summary>
    public bool PlayOnEnable;
    public AudioBus Bus = AudioBus.Effects;
    /// <summary>True: the sound follows the game's time scale (stands still when the game is paused).</summary>
    public bool UseScaledTime;
    private float volume = 1f, pitch = 1f;
    private AudioVoice? main;

    public float Volume { get => volume; set { if (float.IsFinite(value)) volume = Math.Clamp(value, 0f, 1f); } }
    public float Pitch { get => pitch; set { if (float.IsFinite(value)) pitch = Math.Clamp(value, 0f, 3f); } }

    private AudioSystem System => AudioSystem.For(Scene);

    /// <summary>The own clip or a one-shot is sounding (a delayed play that has not begun is not).</summary>
    public bool IsPlaying => main?.State == VoiceState.Playing || System.HasOneShot(this);

    /// <summary>Seconds into the own clip (the scene clock stays reachable as Scene.Time).</summary>
    public new float Time
    {
        get => main is { State: not VoiceState.Idle } ? main.Position : 0f;
        set
        {
            if (main == null || main.Clip == null || !float.IsFinite(value)) return;
            main.Position = Math.Clamp(value, 0f, main.Clip.Length);
        }
    }

    /// <summary>Plays the own clip from its start (restarting it if it was playing).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the own clip from its start after some seconds (on this source's time base).</summary>
    public void PlayDelayed(float seconds)
    {
        if (Clip == null || !Exists) return;
        main ??= new AudioVoice { Source = this };
        System.Begin(main, Clip, oneShot: false, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
    }

    /// <summary>Plays a clip once on top of whatever plays, at a fraction of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !Exists) return;
        System.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the own clip and the one-shots.</summary>
    public void Stop()
    {
        if (main != null) System.End(main);
        System.StopOneShots(this);
    }

    public void Pause() => System.SetPaused(this, main, true);
    public void UnPause() => System.SetPaused(this, main, false);

    /// <summary>Every audio source on an active object of the scene (disabled ones included), in hierarchy order.</summary>
    public static List<AudioSource> AllOnActiveObjects(Scene scene) => scene.FindComponents<AudioSource>();

    internal float TimeStep => UseScaledTime ? Scene.Time.FrameDelta : Scene.Time.UnscaledDeltaTime;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
