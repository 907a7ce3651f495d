/*
 * Checks when audio sources start, stop, loop and fall silent, and how loud they are, against a
 * device that makes no sound but keeps count. Scene builds one speaker with the two-second Beep
 * and runs an optional set-up while the scene loads. The tests then step frames of 1/60 s and
 * compare the source's own state with the device's counters or with the active voices. Frame
 * counts in the tests are therefore times: 30 steps are 0.5 s.
 */
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The tests count on these lengths: Beep outlasts 60 frames, and Click is over after 7.
    /// </summary>
    private static readonly AudioClip Beep = Synth.Tone("beep", Waveform.Sine, 440, 2f);
    private static readonly AudioClip Click = Synth.Tone("click", Waveform.Square, 1000, 0.1f);

    private static (HeadlessDriver, AudioSource) Scene(Action<AudioSource>? setUp = null)
    {
        AudioSource? src = null;
        var d = TestScene.Load(s =>
        {
            src = s.CreateObject("Speaker").AddComponent<AudioSource>();
            src.Clip = Beep;
            setUp?.Invoke(src);
        });
        return (d, src!);
    }

    /// <summary>
    /// The cast holds because a headless driver runs on the silent device; it opens up the counters
    /// that the tests read.
    /// </summary>
    private static SilentAudioDevice Device(HeadlessDriver d) => (SilentAudioDevice)AudioSystem.For(d.Scene).Device;

    /// <summary>
    /// The delay of 0.5 s is 30 frames. After 29 nothing has reached the device, and the 30th
    /// starts the clip at time 0 rather than part of the way in.
    /// </summary>
    [Fact]
    public void Play_after_a_delay_starts_on_the_frame_the_delay_is_over()
    {
        var (d, src) = Scene();
        src.PlayDelayed(0.5f);
        d.Step(29);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, Device(d).StartCount);
        d.Step();
        Assert.True(src.IsPlaying);
        Assert.Equal(new[] { "beep" }, Device(d).StartedClips);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void Stop_ends_a_playing_source_and_its_one_shots()
    {
        var (d, src) = Scene();
        src.Play();
        src.PlayOneShot(Click, 0.5f);
        // Three frames are 0.05 s, less than the 0.1 s of Click, so the clip and the one-shot are
        // both still sounding when Stop is called.
        d.Step(3);
        Assert.True(src.IsPlaying);
        Assert.Equal(2, Device(d).PlayingCount);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        Assert.Equal(0, Device(d).PlayingCount);
        d.Step(10);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Mute_silences_but_keeps_the_position_going()
    {
        var (d, src) = Scene();
        src.Play();
        d.Step(30);
        src.Mute = true;
        d.Step(30);
        // The muted voice stays in the active list, which is why its volume can be read as 0 while
        // the time has run on to 60 frames, or 1 s.
        var voice = AudioSystem.For(d.Scene).ActiveVoices.Single();
        Assert.Equal(0f, voice.Volume);
        Assert.True(src.IsPlaying);
        Assert.Equal(1f, src.Time, 3);
        src.Mute = false;
        d.Step();
        Assert.True(voice.Volume > 0f);
    }

    [Fact]
    public void A_clip_ends_by_itself_unless_it_loops_and_one_shots_do_not_touch_the_own_clip()
    {
        var (d, src) = Scene();
        src.PlayOneShot(Click);
        // A one-shot alone makes the source count as playing, although its own clip was not
        // started.
        Assert.True(src.IsPlaying);
        d.Step(7); // 0.117 s > 0.1 s
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        d.Step(150); // 2.5 s of a 2 s clip
        Assert.True(src.IsPlaying);
        // The position wraps at the end of the clip: 2.5 s into a loop of 2 s is 0.5 s.
        Assert.Equal(0.5f, src.Time, 2);
    }

    [Fact]
    public void Sounds_run_in_real_time_unless_they_follow_the_game_clock()
    {
        var (d, src) = Scene();
        var other = d.Scene.CreateObject("Other").AddComponent<AudioSource>();
        other.Clip = Beep;
        other.UseScaledTime = true;
        src.Play();
        other.Play();
        // With the game clock stopped, the source that follows it stays at 0 while the other one
        // still gains 30 frames, or 0.5 s.
        d.Scene.Time.TimeScale = 0f;
        d.Step(30);
        Assert.Equal(0.5f, src.Time, 3);
        Assert.Equal(0f, other.Time);
    }

    [Fact]
    public void Bus_volumes_and_the_global_mute_scale_what_the_device_hears()
    {
        var (d, src) = Scene(s => { s.Bus = AudioBus.Music; s.Volume = 0.5f; });
        var mixer = AudioMixer.For(d.Context);
        mixer.SetVolume(AudioBus.Master, 0.5f);
        mixer.SetVolume(AudioBus.Music, 0.4f);
        src.Play();
        d.Step();
        var voice = AudioSystem.For(d.Scene).ActiveVoices.Single();
        // The factors multiply: source 0.5 * master 0.5 * music 0.4 = 0.1. The frame stepped
        // before is what carries mixer changes to the voice.
        Assert.Equal(0.1f, voice.Volume, 4);
        mixer.Muted = true;
        d.Step();
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void A_source_that_plays_on_enable_starts_with_its_object_and_stops_when_hidden()
    {
        var (d, src) = Scene(s => s.PlayOnEnable = true);
        Assert.True(src.IsPlaying);
        // Hiding and showing the object act at once, without a step in between.
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.DoesNotContain(src, AudioSource.AllOnActiveObjects(d.Scene));
        src.SceneObject.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.Contains(src, AudioSource.AllOnActiveObjects(d.Scene));
    }
}
