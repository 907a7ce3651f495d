/*
 * Drives the sounds of a scene's audio sources through their voices. Begin puts a voice on the
 * active list and End takes it off; a source reuses its own voice for its main clip, while
 * one-shots draw theirs from the pool. EarlyUpdate moves delays and positions on before the
 * frame's code runs, and AfterLateUpdate passes the resulting volumes, pitches and pauses to the
 * device. The device hears of a voice only once it starts playing, so scheduled voices are kept
 * from it.
 */
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Audio;

/// <summary>
/// Advances a scene's voices once a frame (delays count down, positions move on, ends and loops), and keeps the
/// audio device in step with them. Voices are pooled: steady play allocates nothing.
/// </summary>
public sealed class AudioSystem : SceneSystem
{
    private readonly List<AudioVoice> active = new();
    private readonly Stack<AudioVoice> pool = new();
    private IAudioDevice? device;

    public override int Order => -50;

    public static AudioSystem For(Scene scene) => scene.GetSystem<AudioSystem>() ?? scene.AddSystem(new AudioSystem());

    /// <summary>The host's device, or a silent one that the context then keeps (so tests can ask it).</summary>
    public IAudioDevice Device
    {
        get
        {
            if (device != null) return device;
            // Looked up on first use and then kept, so a device registered with the context later
            // is not picked up here.
            device = Scene.Context.GetService<IAudioDevice>();
            if (device == null) Scene.Context.SetService<IAudioDevice>(device = new SilentAudioDevice());
            return device;
        }
    }

    public IReadOnlyList<AudioVoice> ActiveVoices => active;

    internal void Begin(AudioVoice voice, AudioClip clip, bool oneShot, float delay)
    {
        // Restarting a sounding voice stops it on the device first, while it still carries the old
        // clip. A scheduled one was never started there.
        if (voice.State is VoiceState.Playing or VoiceState.Paused) Device.Stop(voice);
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.Position = 0f;
        voice.DelayLeft = delay;
        // Before Device.Start, so the device begins with the current volume, pitch and loop
        // setting.
        Refresh(voice);
        // The flag keeps a replayed voice from being listed twice, which would advance it twice a
        // frame.
        if (!voice.Registered) { active.Add(voice); voice.Registered = true; }
        if (delay > 0f) voice.State = VoiceState.Scheduled;
        else { voice.State = VoiceState.Playing; Device.Start(voice); }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Source = source;
        v.ShotVolume = volumeScale;
        Begin(v, clip, oneShot: true, 0f);
    }

    internal bool HasOneShot(AudioSource source)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Source == source && active[i].IsOneShot && active[i].State == VoiceState.Playing) return true;
        return false;
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].Source == source && active[i].IsOneShot) End(active[i]);
    }

    internal void SetPaused(AudioSource source, AudioVoice? main, bool paused)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (v.Source != source || (!v.IsOneShot && v != main)) continue;
            // No device call here: the device learns of the pause from AfterLateUpdate. Scheduled
            // voices match neither branch, so their delay keeps running.
            if (paused && v.State == VoiceState.Playing) v.State = VoiceState.Paused;
            else if (!paused && v.State == VoiceState.Paused) { v.State = VoiceState.Playing; Device.Start(v); }
        }
    }

    internal void End(AudioVoice voice)
    {
        if (voice.State is VoiceState.Playing or VoiceState.Paused) Device.Stop(voice);
        voice.State = VoiceState.Idle;
        voice.DeviceData = null;
        if (voice.Registered) { active.Remove(voice); voice.Registered = false; }
        // A one-shot must be ended once only, or the pool would hand the same voice to two sounds;
        // callers find them in the active list, which it has just left.
        if (voice.IsOneShot) { voice.Source = null; voice.Clip = null; pool.Push(voice); }
    }

    /// <summary>Moves every voice on by the time since the last frame.</summary>
    public override void EarlyUpdate()
    {
        // Backwards, because End removes entries while the loop runs.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue;
            var v = active[i];
            var source = v.Source;
            if (source == null || !source.Exists) { End(v); continue; }
            float dt = source.TimeStep;
            if (v.State == VoiceState.Scheduled)
            {
                v.DelayLeft -= dt;
                // The small tolerance keeps rounding in the summed steps from delaying the start
                // by another frame.
                if (v.DelayLeft > 1e-5f) continue;
                v.State = VoiceState.Playing;
                Refresh(v);
                Device.Start(v);
                continue;
            }
            if (v.State != VoiceState.Playing) continue;
            v.Position += dt * source.Pitch;
            float length = v.Clip!.Length;
            if (v.Position < length) continue;
            // Keeps the overshoot: in a 2 s clip, 2.04 s becomes 0.04 s. A zero-length clip ends
            // even when looping, since a remainder by zero is not a number.
            if (v.Loop && length > 0f) v.Position %= length;
            else End(v);
        }
    }

    /// <summary>After the frame's code ran: hand the device this frame's volumes, pitches and pauses.</summary>
    public override void AfterLateUpdate()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            if (v.State is not (VoiceState.Playing or VoiceState.Paused)) continue;
            Refresh(v);
            Device.Update(v);
        }
    }

    private void Refresh(AudioVoice v)
    {
        // Source is set for as long as a voice is active; End clears it only for one-shots going
        // back to the pool.
        var s = v.Source!;
        var mixer = AudioMixer.For(Scene.Context);
        // For example, source 0.5, shot 0.8 and bus gain 0.5 give 0.2.
        v.Volume = s.Mute ? 0f : s.Volume * v.ShotVolume * mixer.Gain(s.Bus);
        v.Pitch = s.Pitch;
        v.Loop = !v.IsOneShot && s.Loop;
    }

    public override void Unload()
    {
        // Going through End also stops each voice on the device and clears its Registered flag.
        for (int i = active.Count - 1; i >= 0; i--) End(active[i]);
    }
}
