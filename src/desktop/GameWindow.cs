using System.Numerics;
using Raylib_cs;
using Torqwerk.Desktop.Audio;
using Torqwerk.Desktop.Input;
using Torqwerk.Desktop.Rendering;
using Torqwerk.Desktop.UI;
using Torqwerk.Platform.Audio;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Storage;
using Torqwerk.Platform.UI;

namespace Torqwerk.Desktop;

/// <summary>
/// The open window with everything that draws and sounds in it. One frame is: the game's frame, then the
/// cameras, the UI and the pointer image. The caller supplies the frame length, so the program runs on real time
/// and the window tests on fixed steps with scripted input.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Torqwerk";

    private readonly DataFolder folder;
    private readonly GpuTextures textures = new();
    private readonly SceneRenderer renderer;
    private readonly FontSet fonts = new();
    private readonly UIRenderer ui;
    private readonly NoticeBanner notices;
    private readonly CursorDrawer cursor;
    private readonly WindowModes modes;
    private readonly IAudioDevice audio;
    private readonly ScreenAwake awake = new();
    private readonly PlayerOptions options;
    private readonly OptionsApplier applier;
    /// <summary>The window mode the options last asked for: a change from the options screen switches the window.</summary>
    private WindowMode chosenMode;
    private bool disposed;

    private GameWindow(GameContext context, IInputBackend input, DataFolder folder, LitShader shader, WindowModes modes)
    {
        Context = context;
        this.folder = folder;
        this.modes = modes;
        renderer = new SceneRenderer(shader, textures);
        ui = new UIRenderer(fonts, textures);
        notices = new NoticeBanner(fonts);
        cursor = new CursorDrawer(context.GetService<ICursor>() as CursorImage ?? new CursorImage(), textures);
        audio = RaylibAudioDevice.Open(context.Log);
        context.SetService(audio);
        context.SetService<ITextMeasurer>(fonts);
        context.SetService(renderer.Stats);
        options = PlayerOptions.For(context);
        applier = new OptionsApplier(options, AudioMixer.For(context));
        chosenMode = options.WindowMode;
        Host = new GameHost(context, input);
    }

    public GameContext Context { get; }
    public GameHost Host { get; }
    public RenderStats Stats => renderer.Stats;
    public int WidgetsDrawn => ui.WidgetsDrawn;
    public WindowMode Mode => modes.Current;
    public long Frames { get; private set; }
    /// <summary>The player closed the window (ESC does not count: it is the pause key).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window; the caller has checked there is a display. Null when no window opened or it cannot draw.</summary>
    public static GameWindow? Open(LaunchOptions launch, DataFolder folder, GameContext context, IInputBackend input)
    {
        RaylibLog.Attach(context.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var options = PlayerOptions.For(context);
        // Opened hidden at the command line's size: the monitor is known only then, and a remembered size is fitted to it first.
        Raylib.SetConfigFlags(OptionsApplier.WindowFlags(options) | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(launch.Width, launch.Height, Title);
        // Past this point a window that failed to open crashes natively on the next call.
        if (!Raylib.IsWindowReady())
        {
            context.Log.Error("The window could not be opened (see the line above)");
            return null;
        }
        var placed = Place(launch, options, context.Log);
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        int width = placed.Width, height = placed.Height;
        Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
        WindowIcon.Apply(context.Log);
        // ESC is the game's pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        context.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Raylib's own F12 capture writes into the working directory: point it at the screenshots folder.
        Directory.CreateDirectory(folder.Screenshots);
        Directory.SetCurrentDirectory(folder.Screenshots);

        var shader = LitShader.Load();
        if (shader == null)
        {
            context.Log.Error("The graphics driver refused the lit shader; cannot draw");
            Raylib.CloseWindow();
            return null;
        }
        var modes = new WindowModes(width, height);
        modes.Apply(launch.Mode ?? options.WindowMode);
        context.Log.Info($"Window {width}x{height}, {modes.Current.ToString().ToLowerInvariant()}, vsync {(options.VSync ? "on" : "off")}");
        return new GameWindow(context, input, folder, shader, modes);
    }

    /// <summary>
    /// Where the window opens: the command line's size as given, else the remembered size and place (or the default
    /// size, centred), fitted to the monitor they are on, so the whole window shows.
    /// </summary>
    private static WindowRect Place(LaunchOptions launch, PlayerOptions options, Platform.Diagnostics.Log log)
    {
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
        {
            var at = Raylib.GetMonitorPosition(m);
            return new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }).ToList();
        var current = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)] : new WindowRect(0, 0, launch.Width, launch.Height);
        var opened = Raylib.GetWindowPosition();
        if (launch.SizeGiven) return new WindowRect((int)opened.X, (int)opened.Y, launch.Width, launch.Height); // the command line wins
        bool kept = options.WindowWidth >= WindowLimits.MinWidth && options.WindowHeight >= WindowLimits.MinHeight;
        int w = kept ? options.WindowWidth : launch.Width, h = kept ? options.WindowHeight : launch.Height;
        var wanted = kept && options.WindowPosition is var (x, y)
            ? new WindowRect(x, y, w, h)
            : new WindowRect(current.X + (current.Width - w) / 2, current.Y + (current.Height - h) / 2, w, h);
        var monitor = monitors.FirstOrDefault(m => m.Contains(wanted.X, wanted.Y), current);
        var fitted = wanted.FitInto(monitor);
        if (fitted.Width != wanted.Width || fitted.Height != wanted.Height)
            log.Info($"The window {wanted.Width}x{wanted.Height} does not fit the monitor's {monitor.Width}x{monitor.Height}; it opens at {fitted.Width}x{fitted.Height}");
        return fitted;
    }

    /// <summary>Runs one frame of the given length and shows it; writes it to a PNG first when a path is given.</summary>
    public void RunFrame(double delta, double realTime, string? screenshotPath = null)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var input = Context.Input;
        input.ScreenSize = new Vector2(w, h);
        applier.Apply(Raylib.IsWindowFocused() || Host.InputBackend is not RaylibInput);
        Host.RunFrame(delta);
        if (modes.HandleKeys(input)) options.WindowMode = modes.Current;
        else if (options.WindowMode != chosenMode) modes.Apply(options.WindowMode);
        chosenMode = options.WindowMode;
        RememberWindow();
        Draw(w, h, delta, screenshotPath, null);
        awake.Tick(realTime);
        Frames++;
    }

    /// <summary>
    /// The bench's least frame: no game frame, the 3D views drawn by <paramref name="views"/> (a replay of a recorded
    /// draw list), the rest (UI, notices, pointer) as <see cref="RunFrame"/> draws it.
    /// </summary>
    internal void DrawReplayed(Action views) => Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1.0 / 60.0, null, views);

    /// <summary>Sees the scene renderer's draw list as it is submitted; null in the game.</summary>
    internal IDrawRecorder? Recorder { get => renderer.Recorder; set => renderer.Recorder = value; }

    private void Draw(int w, int h, double delta, string? screenshotPath, Action? views)
    {
        var input = Context.Input;
        Raylib.BeginDrawing();
        var scene = Context.Scenes.Current;
        if (scene != null)
        {
            if (views != null) views();
            else renderer.Render(scene, w, h);
            ui.Draw(scene, w, h);
        }
        else Raylib.ClearBackground(Color.Black);
        notices.Draw(Context.GetService<PlayerNotices>(), delta, w, h);
        // A scripted pointer is always in the window; the player's mouse may have left it.
        cursor.Draw(input.PointerPosition, Host.InputBackend is not RaylibInput || Raylib.IsCursorOnScreen());
        bool f12 = input.GetKeyDown("f12");
        if (f12) SaveScreenshot(Screenshot.NewPath(folder));
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        if (f12) Screenshot.RemoveRaylibCopies(folder);
        // A replay does not count towards freeing: the textures its list draws must stay.
        if (views == null) textures.EndFrame();
    }

    private void SaveScreenshot(string path)
    {
        if (Screenshot.Save(path)) Context.Log.Info($"Screenshot saved to {CrashReporter.HideHome(path)}");
        else Context.Log.Warning($"Could not save a screenshot to {CrashReporter.HideHome(path)}");
    }

    /// <summary>Keeps the windowed size and place in the options for the next start; they are saved once a move or resize settles.</summary>
    private void RememberWindow()
    {
        var (w, h) = modes.WindowedSize;
        if (w < WindowLimits.MinWidth || h < WindowLimits.MinHeight) return; // minimised
        options.WindowWidth = w;
        options.WindowHeight = h;
        if (modes.Current != WindowMode.Windowed) return;
        var at = Raylib.GetWindowPosition();
        options.WindowPosition = ((int)at.X, (int)at.Y);
    }

    /// <summary>Frees the GPU and sound resources and closes the window. Saves nothing: a clean exit saves first.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        awake.Dispose();
        if (audio is IDisposable device) device.Dispose();
        Context.SetService<IAudioDevice>(new SilentAudioDevice());
        fonts.Dispose();
        renderer.Dispose();
        textures.Clear();
        Raylib.CloseWindow();
    }
}
