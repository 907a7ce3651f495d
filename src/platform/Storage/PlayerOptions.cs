using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Platform.Storage;

public enum WindowMode { Windowed, Borderless, Fullscreen }

/// <summary>When the on-screen driving buttons show: while the pointer or a touch drives (Auto), always, or never.</summary>
public enum OnScreenButtons { Auto, Always, Never }

/// <summary>
/// The player's options (settings.json): volumes, window, vsync, UI scale, subtitles, camera feel, muting when the
/// window is in the background. A typed view over a store that checks every value it reads, so a hand-edited file
/// cannot set anything out of range. <see cref="Version"/> moves on every change, for hosts that apply options live.
/// </summary>
public sealed class PlayerOptions
{
    public const int MinUIScale = 75, MaxUIScale = 200;
    private readonly IStoredSettings store;

    public PlayerOptions(IStoredSettings store) { this.store = store; }

    public IStoredSettings Store => store;
    public int Version { get; private set; }

    /// <summary>The context's options, over its options store (in memory until a host attaches the player's file).</summary>
    public static PlayerOptions For(GameContext context)
    {
        var options = context.GetService<PlayerOptions>();
        if (options == null) context.SetService(options = new PlayerOptions(context.Options));
        return options;
    }

    /// <summary>Volume of a bus in percent, 0 to 100.</summary>
    public int GetVolume(AudioBus bus) => Ranged("volume." + BusKey(bus), bus == AudioBus.Music ? 70 : 100, 0, 100);
    public void SetVolume(AudioBus bus, int percent) => SetInt("volume." + BusKey(bus), Math.Clamp(percent, 0, 100));

    public WindowMode WindowMode
    {
        get => Enum.TryParse<WindowMode>(store.GetString("window.mode"), ignoreCase: true, out var m) && Enum.IsDefined(m) ? m : WindowMode.Windowed;
        set => SetString("window.mode", value.ToString());
    }

    /// <summary>The windowed size last used; 0 when none was kept.</summary>
    public int WindowWidth { get => Ranged("window.width", 0, 0, 16384); set => SetInt("window.width", Math.Clamp(value, 0, 16384)); }
    public int WindowHeight { get => Ranged("window.height", 0, 0, 16384); set => SetInt("window.height", Math.Clamp(value, 0, 16384)); }

    /// <summary>Where the window's top-left corner was last, in screen pixels; null when none was kept.</summary>
    public (int X, int Y)? WindowPosition
    {
        get => store.HasKey("window.x") && store.HasKey("window.y") ? (store.GetInt("window.x"), store.GetInt("window.y")) : null;
        set
        {
            if (value is not var (x, y)) return;
            SetInt("window.x", x);
            SetInt("window.y", y);
        }
    }

    public bool VSync { get => Flag("window.vsync", true); set => SetFlag("window.vsync", value); }

    /// <summary>UI size in percent of its designed size, 75 to 200.</summary>
    public int UIScalePercent { get => Ranged("ui.scale", 100, MinUIScale, MaxUIScale); set => SetInt("ui.scale", Math.Clamp(value, MinUIScale, MaxUIScale)); }
    public float UIScale => UIScalePercent / 100f;

    public bool Subtitles { get => Flag("subtitles.on", true); set => SetFlag("subtitles.on", value); }
    public int SubtitleSizePercent { get => Ranged("subtitles.size", 100, 50, 200); set => SetInt("subtitles.size", Math.Clamp(value, 50, 200)); }

    /// <summary>Camera drag sensitivity in percent, 25 to 400.</summary>
    public int CameraSensitivityPercent { get => Ranged("camera.sensitivity", 100, 25, 400); set => SetInt("camera.sensitivity", Math.Clamp(value, 25, 400)); }
    public bool InvertCamera { get => Flag("camera.invert", false); set => SetFlag("camera.invert", value); }

    public OnScreenButtons DrivingButtons
    {
        get => Enum.TryParse<OnScreenButtons>(store.GetString("hud.driving-buttons"), ignoreCase: true, out var m) && Enum.IsDefined(m) ? m : OnScreenButtons.Auto;
        set => SetString("hud.driving-buttons", value.ToString());
    }

    public bool MuteWhenInBackground { get => Flag("audio.mute-in-background", true); set => SetFlag("audio.mute-in-background", value); }

    private static string BusKey(AudioBus bus) => bus.ToString().ToLowerInvariant();

    private int Ranged(string key, int fallback, int min, int max)
    {
        if (!store.HasKey(key)) return fallback;
        int v = store.GetInt(key);
        return v < min || v > max ? Math.Clamp(v, min, max) : v;
    }

    private bool Flag(string key, bool fallback) => store.HasKey(key) ? store.GetInt(key) != 0 : fallback;
    private void SetFlag(string key, bool value) => SetInt(key, value ? 1 : 0);

    private void SetInt(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key) == value) return;
        store.SetInt(key, value);
        Version++;
    }

    private void SetString(string key, string value)
    {
        if (store.GetString(key) == value) return;
        store.SetString(key, value);
        Version++;
    }
}
