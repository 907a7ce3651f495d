/*
 * Checks that OptionsApplier.Apply, told whether the window has focus, carries the player's
 * options into an AudioMixer. The tests call Apply again after each change, as its effect depends
 * on the calls before it: a mute made for the background must be undone on focus, yet a mute set
 * by the game must stay.
 */
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests;

public sealed class OptionsApplierTests
{
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, true)]
    public void Sound_is_muted_while_in_the_background_when_the_option_asks_and_the_mute_from_before_comes_back(bool flag, bool focused, bool option, bool muted)
    {
        // In the first row an unmuted mixer is muted without focus; in the last, a mixer already
        // muted stays so throughout.
        var mixer = new AudioMixer { Muted = flag };
        var options = new PlayerOptions(new MemorySettings()) { MuteWhenInBackground = option };
        var applier = new OptionsApplier(options, mixer);
        applier.Apply(focused);
        Assert.Equal(muted, mixer.Muted);
        applier.Apply(focused: true);
        Assert.Equal(flag, mixer.Muted);
    }

    [Fact]
    public void A_mute_the_game_sets_is_left_alone()
    {
        var mixer = new AudioMixer();
        var applier = new OptionsApplier(new PlayerOptions(new MemorySettings()), mixer);
        applier.Apply(true);
        mixer.Muted = true;
        applier.Apply(true);
        Assert.True(mixer.Muted);
    }

    [Fact]
    public void Volume_options_reach_the_mixer_as_they_change()
    {
        var mixer = new AudioMixer();
        var options = new PlayerOptions(new MemorySettings());
        var applier = new OptionsApplier(options, mixer);
        applier.Apply(true);
        Assert.Equal(0.7f, mixer.GetVolume(AudioBus.Music), 3);
        options.SetVolume(AudioBus.Master, 40);
        applier.Apply(true);
        // A volume option of 40 reaches the mixer as 0.4, compared to three decimals.
        Assert.Equal(0.4f, mixer.GetVolume(AudioBus.Master), 3);
    }
}
