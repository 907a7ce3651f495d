using System.Numerics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.UI;

namespace Torqwerk.Platform.Diagnostics;

/// <summary>
/// Plays a game at full speed with random but plausible input: presses on buttons the player could
/// press, clicks and drags anywhere, held keys (the game's own, handed in), axes, idle stretches.
/// Whatever the buttons lead to (scene changes, pauses, restarts) follows. It stops at the first exception
/// or broken invariant; the same seed on the same build replays the same run.
/// </summary>
public sealed class Monkey
{
    public static readonly string[] Axes = { "Horizontal", "Vertical", "Mouse ScrollWheel", "Mouse X", "Mouse Y" };
    private const int InvariantCheckEvery = 30;

    private readonly HeadlessDriver driver;
    private readonly Random random;
    private readonly string[] keys;
    private readonly List<Button> buttons = new();
    private string? failure;

    public Monkey(HeadlessDriver driver, int seed, IReadOnlyList<string> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("The monkey needs keys to press.", nameof(keys));
        this.driver = driver;
        this.keys = keys.ToArray();
        Seed = seed;
        random = new Random(seed);
        driver.Context.ExceptionReported += (e, where) => failure ??= $"{e.GetType().Name} in {where}: {e.Message}";
        driver.Context.Scenes.SceneActivated += s => ScenesVisited.Add(s.Name);
        if (driver.Context.Scenes.Current is { } current) ScenesVisited.Add(current.Name);
    }

    public int Seed { get; }
    public long Frames { get; private set; }
    public HashSet<string> ScenesVisited { get; } = new(StringComparer.Ordinal);

    /// <summary>Called after every frame, for checks of the game's own (an objective index, stored ranges); a text fails the run.</summary>
    public Func<string?>? ExtraCheck { get; set; }

    /// <summary>Plays about this many frames; returns the first failure in words (with seed and frame), or null.</summary>
    public string? Play(long frames)
    {
        long end = Frames + frames;
        while (Frames < end && failure == null)
        {
            switch (random.Next(100))
            {
                case < 30: PressAButton(); break;
                case < 45: HoldKey(); break;
                case < 60: TiltAxis(); break;
                case < 70: Drag(); break;
                case < 80: ClickAnywhere(); break;
                default: Idle(random.Next(1, 120)); break;
            }
        }
        return failure == null ? null : $"monkey seed {Seed}, frame {Frames}: {failure}";
    }

    private void PressAButton()
    {
        buttons.Clear();
        foreach (var b in driver.Scene.FindComponents<Button>())
            if (b.IsInteractable) buttons.Add(b);
        if (buttons.Count == 0) { Idle(10); return; }
        buttons[random.Next(buttons.Count)].Press();
        Idle(random.Next(1, 60));
    }

    private void HoldKey()
    {
        string key = keys[random.Next(keys.Length)];
        driver.Hold(key);
        Idle(random.Next(1, 30));
        driver.Release(key);
        Idle(1);
    }

    private void TiltAxis()
    {
        string axis = Axes[random.Next(Axes.Length)];
        driver.SetAxis(axis, random.NextSingle() * 2f - 1f);
        Idle(random.Next(10, 120));
        driver.SetAxis(axis, 0f);
    }

    private void Drag()
    {
        var from = RandomPoint();
        var to = RandomPoint();
        int steps = random.Next(10, 40);
        driver.Input.MovePointer(from);
        driver.Input.SetPointerHeld(true);
        for (int i = 1; i <= steps && failure == null; i++)
        {
            driver.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Idle(1);
        }
        driver.Input.SetPointerHeld(false);
        Idle(1);
    }

    private void ClickAnywhere()
    {
        driver.Input.MovePointer(RandomPoint());
        driver.Input.SetPointerHeld(true);
        Idle(1);
        driver.Input.SetPointerHeld(false);
        Idle(random.Next(1, 30));
    }

    private Vector2 RandomPoint()
    {
        var screen = driver.Context.Input.ScreenSize;
        return new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
    }

    private void Idle(int frames)
    {
        for (int i = 0; i < frames && failure == null; i++)
        {
            driver.Step();
            Frames++;
            failure ??= ExtraCheck?.Invoke();
            if (Frames % InvariantCheckEvery == 0 && SceneInvariants.Check(driver.Scene) is { Count: > 0 } broken)
                failure = string.Join("; ", broken);
        }
    }
}
