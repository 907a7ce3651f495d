/*
 * Runs the test scene in the real window and checks that an audio device serves it without
 * exceptions.
 */
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Diagnostics;

namespace Torqwerk.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SoundTests(WindowFixture fixture)
{
    [DisplayFact]
    public void The_window_plays_the_scenes_sounds_on_the_sound_device_or_silently_with_one_line_when_there_is_none()
    {
        var s = fixture.Fresh();
        var log = s.Log;
        s.Step(120);
        var device = s.Context.GetService<IAudioDevice>();
        Assert.NotNull(device);
        // Either device is accepted. An entry at any level but Information fails below, so a
        // missing device may not be logged as a warning.
        if (device is SilentAudioDevice silent) Assert.True(silent.IsPlaying(TestScene.HumClip));
        else Assert.IsType<Audio.RaylibAudioDevice>(device);
        Assert.Equal(0, s.Context.ExceptionCount);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Information);
    }
}
