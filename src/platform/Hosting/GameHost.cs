using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;
using Torqwerk.Platform.Timing;

namespace Torqwerk.Platform.Hosting;

/// <summary>
/// The frame loop, the same for the window and for headless runs:
/// input, time, fixed steps (FixedUpdate, physics, contact events), Start, Update,
/// sequences and delayed calls, LateUpdate, destruction and scene swaps. Rendering follows in the desktop host.
/// </summary>
public sealed class GameHost
{
    public const float MaxFrameDelta = 1f / 3f;
    public const int MaxFixedStepsPerFrame = 8;

    private double fixedDebt;
    private bool debtDropLogged;

    public GameHost(GameContext context, IInputBackend input)
    {
        Context = context;
        InputBackend = input;
    }

    public GameContext Context { get; }
    public IInputBackend InputBackend { get; set; }
    public Scene? Scene => Context.Scenes.Current;
    /// <summary>Seconds of host time since the host started: the frame lengths it was given, unscaled.</summary>
    public double Time { get; private set; }

    /// <summary>Called after each frame's logic (the desktop draws here).</summary>
    public event Action<Scene>? FrameFinished;

    /// <summary>Loads the first scene of the list.</summary>
    public void Start(int sceneIndex = 0)
    {
        Context.Scenes.LoadScene(sceneIndex);
        fixedDebt = 0;
    }

    /// <summary>Clamps a measured frame length to something the loop can use.</summary>
    public static float SanitizeDelta(double delta)
    {
        if (double.IsNaN(delta) || delta <= 0) return 0f;
        return (float)Math.Min(delta, MaxFrameDelta);
    }

    public void RunFrame(double realDelta)
    {
        var input = Context.Input;
        input.BeginFrame();
        InputBackend.Poll(input);
        input.EndWrite();

        var scene = Context.Scenes.Current;
        if (scene == null) return;

        float delta = SanitizeDelta(realDelta);
        Time += delta;
        var clock = scene.Time;
        clock.Advance(delta);
        scene.EarlyUpdate();

        fixedDebt += clock.FrameDelta;
        int steps = 0;
        while (fixedDebt + 1e-9 >= SceneClock.FixedStep)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                if (!debtDropLogged)
                {
                    Context.Log.Warning($"The game fell behind; {fixedDebt:0.###} s of physics were skipped");
                    debtDropLogged = true;
                }
                fixedDebt = 0;
                break;
            }
            fixedDebt -= SceneClock.FixedStep;
            clock.InFixedStep = true;
            clock.FixedTimeAsDouble += SceneClock.FixedStep;
            scene.FixedStep(SceneClock.FixedStep);
            clock.InFixedStep = false;
            steps++;
            if (Context.Scenes.Current != scene) break;
        }

        scene.RunStarts();
        scene.RunUpdate();
        scene.RunSequencesAndSystems();
        scene.RunLateUpdate();
        scene.ProcessDestruction();

        Context.Scenes.StepBuild();
        Context.Scenes.SwapIfReady();
        if (Context.Scenes.Current != scene) fixedDebt = 0;
        Context.Settings.Save();
        Context.Options.SaveWhenSettled(Time);
        FrameFinished?.Invoke(Context.Scenes.Current!);
    }
}
