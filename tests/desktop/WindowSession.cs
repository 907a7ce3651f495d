/*
 * Gives tests a game window whose time moves only when they ask for a frame. The constructor
 * parses a command line as the program would, builds the game context, opens the window and starts
 * the first scene. Step, Press, ClickAt and Screenshot all end in Frame, which advances the clock
 * they share.
 */
using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;

namespace Torqwerk.Desktop.Tests;

/// <summary>
/// The real window on the test scene, stepped at fixed 1/60 s frames with scripted input, in a throw-away data
/// folder. Screenshots are read back as pixels.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public const int Width = 1280, Height = 720;
    private readonly GameWindow window;
    private double time;

    public WindowSession(params string[] extraArgs)
    {
        DataDir = Directory.CreateTempSubdirectory("torqwerk-window-").FullName;
        var args = new List<string> { "--test-scene", "--size", $"{Width}x{Height}", "--data-dir", DataDir };
        args.AddRange(extraArgs);
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        var paths = DataPaths.Resolve(options!.DataDir);
        var (context, first) = GameSetup.Create(options, paths);
        // Input is set by its initializer before this body runs, so the window can be given it
        // here.
        window = GameWindow.Open(options, paths, context, Input) ?? throw new InvalidOperationException("the lit shader did not compile");
        window.Host.Start(first);
    }

    public string DataDir { get; }
    public ScriptedInput Input { get; } = new();
    public GameContext Context => window.Context;
    public GameWindow Window => window;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(null);
    }

    /// <summary>Draws one more frame and returns it as pixels.</summary>
    public ScreenPixels Screenshot(string name)
    {
        string path = Path.Combine(DataDir, name + ".png");
        Frame(path);
        Assert.True(File.Exists(path), $"no screenshot was written to {path}");
        return ScreenPixels.Load(path);
    }

    /// <summary>
    /// Costs two frames, so that the game sees the key down in one and up in the next.
    /// </summary>
    public void Press(string key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>
    /// Costs three frames: the pointer rests on its new place for one before the press, then press
    /// and release get one each.
    /// </summary>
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

    public void Dispose()
    {
        window.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
