using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Rendering;
using Torqwerk.Platform.Storage;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// The real window on the test scene, stepped at fixed 1/60 s frames with scripted input, in a throw-away data
/// folder. One window serves the whole run (the collection fixture); each test gets the scene loaded afresh, new
/// input, an empty log and no screenshots. Screenshots are read back as pixels.
/// </summary>
internal sealed class WindowSession
{
    public const int Width = 1280, Height = 720;
    private readonly GameSession session;
    private readonly GameWindow window;
    private readonly int firstScene;
    private readonly string screenshots;
    // The window moves the process into its screenshots folder; tests after the last window start programs from here.
    private readonly string workingDirectory = Directory.GetCurrentDirectory();
    private double time;

    public WindowSession()
    {
        DataDir = Directory.CreateTempSubdirectory("torqwerk-window-").FullName;
        var (options, error) = CommandLine.Parse(new[] { "--test-scene", "--size", $"{Width}x{Height}", "--data-dir", DataDir });
        Assert.Null(error);
        var folder = DataFolder.Resolve(options!.DataDir);
        screenshots = folder.Screenshots;
        session = GameSetup.Create(options, folder, out string refusal) ?? throw new InvalidOperationException(refusal);
        firstScene = session.FirstScene;
        session.Context.Log.AddSink(Log);
        window = GameWindow.Open(options, folder, session.Context, Input) ?? throw new InvalidOperationException("the window did not open");
    }

    public string DataDir { get; }
    public ScriptedInput Input { get; private set; } = new();
    public CaptureLogSink Log { get; } = new();
    public GameContext Context => window.Context;
    public GameWindow Window => window;

    /// <summary>Back to a just-started test scene, as if the program had just opened.</summary>
    public WindowSession Restart()
    {
        Input = new ScriptedInput();
        window.Host.InputBackend = Input;
        (Context.GetService<ICursor>())?.Reset();
        foreach (var f in Directory.GetFiles(screenshots)) File.Delete(f);
        window.Host.Start(firstScene);
        // A test that ended on a frozen level must not hand its stopped clock to the next one.
        Context.Scenes.Current!.Time.TimeScale = 1f;
        Step();
        Log.Clear();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(null);
    }

    /// <summary>Runs game frames without drawing them, for the long stretches between the pictures a test looks at.</summary>
    public void StepUnseen(int frames = 1)
    {
        for (int i = 0; i < frames; i++) window.Host.RunFrame(1.0 / 60.0);
    }

    /// <summary>Keeps a copy of a shot in a folder under the temporary directory, where a person can look at it after the run.</summary>
    public void Keep(string name, string folder)
    {
        string dir = Path.Combine(Path.GetTempPath(), folder);
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(DataDir, name + ".png"), Path.Combine(dir, name + ".png"), overwrite: true);
    }

    /// <summary>Draws one more frame and returns it as pixels.</summary>
    public ScreenPixels Screenshot(string name)
    {
        string path = Path.Combine(DataDir, name + ".png");
        Frame(path);
        Assert.True(File.Exists(path), $"no screenshot was written to {path}");
        return ScreenPixels.Load(path);
    }

    public void Press(string key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void ClickAt(Vector2 point)
    {
        Input.MovePointer(point);
        Step();
        Input.SetPointerHeld(true);
        Step();
        Input.SetPointerHeld(false);
        Step();
    }

    private void Frame(string? screenshot)
    {
        time += 1.0 / 60.0;
        window.RunFrame(1.0 / 60.0, time, screenshot);
    }

    public void Close()
    {
        window.Dispose();
        session.Close();
        Directory.SetCurrentDirectory(workingDirectory);
        Directory.Delete(DataDir, recursive: true);
    }
}

/// <summary>Opens the shared window on first use, closes it after the last test.</summary>
public sealed class WindowFixture : IDisposable
{
    private WindowSession? session;

    internal WindowSession Fresh() => (session ??= new WindowSession()).Restart();

    public void Dispose() => session?.Close();
}
