using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Platform.Hosting;

/// <summary>
/// What outlives a scene: the log, input, stored settings, analytics, the scene list and loader,
/// and the devices a host plugs in. Game code reaches it through <see cref="Scene.Context"/>.
/// </summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, object> services = new();

    public GameContext(Log? log = null)
    {
        Log = log ?? new Log();
        Scenes = new SceneManager(this);
    }

    public Log Log { get; }
    public InputState Input { get; } = new();
    public IStoredSettings Settings { get; set; } = new MemorySettings();
    /// <summary>The player's options (settings.json once a host attaches the player's files).</summary>
    public IStoredSettings Options { get; set; } = new MemorySettings();
    public IAnalytics Analytics { get; set; } = new MemoryAnalytics();
    public SceneManager Scenes { get; }
    public int ExceptionCount { get; private set; }

    private volatile bool quitRequested;

    /// <summary>Set when the game asks to end (a quit button, a stop signal); the host finishes the frame, saves and exits.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>May be called from any thread (a signal handler).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Raised for every exception caught in component code (tests fail on it).</summary>
    public event Action<Exception, string>? ExceptionReported;

    /// <summary>Devices and platform services a host provides (audio device, screen, address opener).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionReported?.Invoke(e, where);
    }
}
