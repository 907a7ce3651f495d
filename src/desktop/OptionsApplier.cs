using Raylib_cs;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop;

/// <summary>
/// Puts the player's options into effect while the window runs: bus volumes and vsync when they change, and the
/// mute while the window is in the background, which gives back whatever mute was set before (--mute, the game's).
/// </summary>
internal sealed class OptionsApplier
{
    private static readonly AudioBus[] Buses = { AudioBus.Master, AudioBus.Music, AudioBus.Effects, AudioBus.Voice };
    private readonly PlayerOptions options;
    private readonly AudioMixer mixer;
    private bool mutedForBackground, mutedBefore;
    private int applied = -1;
    private bool vsync;

    public OptionsApplier(PlayerOptions options, AudioMixer mixer)
    {
        this.options = options;
        this.mixer = mixer;
        vsync = options.VSync;
    }

    /// <summary>The window flags the options ask for when it opens.</summary>
    public static ConfigFlags WindowFlags(PlayerOptions options) =>
        ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Once a frame, with whether the window has the focus.</summary>
    public void Apply(bool focused)
    {
        bool background = !focused && options.MuteWhenInBackground;
        if (background != mutedForBackground)
        {
            if (background) { mutedBefore = mixer.Muted; mixer.Muted = true; }
            else mixer.Muted = mutedBefore;
            mutedForBackground = background;
        }
        if (options.Version == applied) return;
        applied = options.Version;
        foreach (var bus in Buses) mixer.SetVolume(bus, options.GetVolume(bus) / 100f);
        if (options.VSync == vsync) return;
        vsync = options.VSync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
