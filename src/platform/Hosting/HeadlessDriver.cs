using System.Numerics;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Hosting;

/// <summary>
/// Drives the real loop at fixed 1/60 s frames with scripted input: the headless host of tests,
/// scripts and benchmarks. Budgets are in frames, never in seconds of wall time.
/// </summary>
public sealed class HeadlessDriver
{
    public const double FrameDelta = 1.0 / 60.0;

    public HeadlessDriver(GameContext? context = null)
    {
        Context = context ?? new GameContext();
        Input = new ScriptedInput();
        Host = new GameHost(Context, Input);
    }

    public GameContext Context { get; }
    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public Scene Scene => Context.Scenes.Current ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Frame length used by <see cref="Step"/>; tests may vary it to probe timing faults.</summary>
    public double Delta { get; set; } = FrameDelta;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Delta);
    }

    /// <summary>Steps until the condition holds; returns the frames it took, or throws when the budget runs out.</summary>
    public int StepUntil(Func<bool> condition, int frameBudget, string? what = null)
    {
        for (int i = 0; i <= frameBudget; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException($"{what ?? "The condition"} did not hold within {frameBudget} frames");
    }

    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / Delta - 1e-6));

    /// <summary>Holds a key for one frame.</summary>
    public void Press(string key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
    }

    public void Hold(string key) => Input.Hold(key);
    public void Release(string key) => Input.Release(key);
    public void SetAxis(string name, float value) => Input.SetAxis(name, value);

    /// <summary>Presses and releases the primary pointer at a screen point (two frames).</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        Input.MovePointer(screenPoint);
        Input.SetPointerHeld(true);
        Step();
        Input.SetPointerHeld(false);
        Step();
    }
}
