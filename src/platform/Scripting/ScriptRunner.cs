using System.Globalization;
using System.Numerics;
using Torqwerk.Platform.Diagnostics;
using Torqwerk.Platform.Hosting;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.Scripting;

/// <summary>
/// Plays a script into the game through scripted input, one frame at a time. The host calls <see cref="BeforeFrame"/>
/// before every frame and runs the frame while it returns true; waits count frames at 60 a second. The first
/// expectation that does not hold (or a wait that runs out, or an exception in component code) ends the run.
/// Create it before the first scene loads so that the loading's events and log lines are seen.
/// </summary>
public sealed class ScriptRunner
{
    public const int FramesPerSecond = 60;
    public const float DefaultTimeout = 10f;
    /// <summary>How far an expect-value may be off when the script gives no tolerance.</summary>
    public const float DefaultTolerance = 0.01f;
    /// <summary>Axis units per pixel a drag moves, as the desktop's pointer gives for "Mouse X" and "Mouse Y".</summary>
    public const float DragAxisPerPixel = 0.1f;

    private readonly Script script;
    private readonly GameContext context;
    private readonly ScriptedInput input;
    private readonly ScriptObserver observer;
    private readonly IEnumerator<bool> run;
    private ScriptStep? current;
    private string? exception;
    private Vector2 pointer;
    private bool started;
    private int framesRun;

    /// <param name="earlierLog">What the log wrote before the script attached (from the program's start), so start-up lines count.</param>
    public ScriptRunner(Script script, GameContext context, ScriptedInput input, CaptureLogSink? earlierLog = null)
    {
        this.script = script;
        this.context = context;
        this.input = input;
        observer = new ScriptObserver(context, earlierLog);
        context.ExceptionReported += OnException;
        pointer = context.Input.ScreenSize * 0.5f;
        input.MovePointer(pointer);
        run = Run().GetEnumerator();
    }

    /// <summary>Set once the script has ended.</summary>
    public ScriptResult? Result { get; private set; }

    /// <summary>A file the window should write the coming frame to, once drawn; headless runs skip it.</summary>
    public string? ScreenshotRequest { get; private set; }

    /// <summary>True when the host draws frames and can take screenshots.</summary>
    public bool HasWindow { get; init; }

    /// <summary>
    /// True when something else plays (the autoplayer): the script may only watch and wait, and a script that
    /// presses, holds or moves anything is refused before it starts.
    /// </summary>
    public bool WatchOnly { get; init; }

    /// <summary>Numbers expect-value can read besides "timeScale" and "frame"; null when there is nothing to read.</summary>
    public IReadOnlyDictionary<string, Func<Scene, float?>> Values { get; init; } = new Dictionary<string, Func<Scene, float?>>();

    /// <summary>Where print writes.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Plays the script up to the next frame it needs; false when it has ended (see <see cref="Result"/>).</summary>
    public bool BeforeFrame()
    {
        if (Result != null) return false;
        if (!started)
        {
            started = true;
            if (Refusal() is ScriptResult refused) return Finish(refused);
        }
        ScreenshotRequest = null;
        if (exception != null) return Finish(Fail(current, $"component code threw: {exception}"));
        if (run.MoveNext())
        {
            framesRun++;
            return true;
        }
        return Result == null ? Finish(new ScriptResult(true, $"{script.File}: every expectation held", 0)) : false;
    }

    /// <summary>What makes the script unable to run in this game, found before its first frame.</summary>
    private ScriptResult? Refusal()
    {
        foreach (var step in script.Steps)
        {
            if (WatchOnly && step.Presses)
                return Fail(step, "the autoplayer plays this run (--autoplay), so a script may only watch and wait: drop the presses, or --autoplay");
            if (step.Verb == ScriptVerb.ExpectValue && !IsValue(step.Words[0]))
                return Fail(step, $"there is no value \"{step.Words[0]}\"; a script can read {string.Join(", ", ValueNames())}");
        }
        return null;
    }

    private bool IsValue(string name) => name is TimeScaleValue or FrameValue || Values.ContainsKey(name);

    private IEnumerable<string> ValueNames() => new[] { TimeScaleValue, FrameValue }.Concat(Values.Keys).Order(StringComparer.Ordinal);

    private const string TimeScaleValue = "timeScale";
    private const string FrameValue = "frame";

    private float? Read(string name, Scene scene) => name switch
    {
        TimeScaleValue => scene.Time.TimeScale,
        FrameValue => framesRun,
        _ => Values[name](scene),
    };

    /// <summary>Runs the whole script on a headless driver and returns how it ended.</summary>
    public ScriptResult RunHeadless(HeadlessDriver driver)
    {
        while (BeforeFrame()) driver.Step();
        return Result!;
    }

    private void OnException(Exception e, string where) => exception ??= $"{where}: {e.GetType().Name}: {e.Message}";

    private bool Finish(ScriptResult result)
    {
        Result = result;
        observer.Detach();
        context.ExceptionReported -= OnException;
        input.SetPointerHeld(false);
        return false;
    }

    private ScriptResult Fail(ScriptStep? step, string seen) => step == null
        ? new ScriptResult(false, $"{script.File}: {seen}", 0)
        : new ScriptResult(false, $"{script.File}:{step.Line}: {step.Source}: {seen}", step.Line);

    private static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    private Scene? Scene => context.Scenes.Current;

    private IEnumerable<bool> Run()
    {
        foreach (var step in script.Steps)
        {
            current = step;
            var actions = Perform(step);
            foreach (var frame in actions) yield return frame;
            if (Result != null || step.Verb == ScriptVerb.Quit) yield break;
        }
    }

    /// <summary>One step; every yield lets one frame run. A failure sets the result and stops.</summary>
    private IEnumerable<bool> Perform(ScriptStep s)
    {
        var scene = Scene;
        if (scene == null && s.Verb is not (ScriptVerb.Wait or ScriptVerb.Quit))
        {
            Finish(Fail(s, "no scene is loaded"));
            yield break;
        }
        switch (s.Verb)
        {
            case ScriptVerb.Wait:
                for (int i = Frames(s.Numbers[0]); i > 0; i--) yield return true;
                break;

            case ScriptVerb.WaitUntilEvent:
            case ScriptVerb.WaitUntilVisible:
            case ScriptVerb.WaitUntilHidden:
                for (int left = Frames(s.NumberOr(0, DefaultTimeout)); ; left--)
                {
                    bool done = s.Verb switch
                    {
                        ScriptVerb.WaitUntilEvent => observer.TakeEvent(s.Words[0]),
                        ScriptVerb.WaitUntilVisible => ScriptTargets.IsVisible(Scene!, Find(s.Words[0])),
                        _ => !ScriptTargets.IsVisible(Scene!, Find(s.Words[0])),
                    };
                    if (done) break;
                    if (left <= 0)
                    {
                        string seen = s.Verb == ScriptVerb.WaitUntilEvent ? $"events seen: {observer.LastEvents()}" : Describe(s.Words[0]);
                        Finish(Fail(s, $"not within {s.NumberOr(0, DefaultTimeout).ToString(CultureInfo.InvariantCulture)} s; {seen}"));
                        yield break;
                    }
                    yield return true;
                }
                break;

            case ScriptVerb.Click:
                var target = Find(s.Words[0]);
                if (target == null || !ScriptTargets.IsVisible(scene!, target))
                {
                    Finish(Fail(s, Describe(s.Words[0])));
                    yield break;
                }
                if (ScriptTargets.ScreenPoint(scene!, target, out string problem) is not Vector2 at)
                {
                    Finish(Fail(s, $"cannot press \"{target.Name}\": {problem}"));
                    yield break;
                }
                foreach (var f in Press(at)) yield return f;
                break;

            case ScriptVerb.ClickAt:
                foreach (var f in Press(new Vector2(s.Numbers[0], s.Numbers[1]))) yield return f;
                break;

            case ScriptVerb.Drag:
                foreach (var f in Drag(new Vector2(s.Numbers[0], s.Numbers[1]), s.Numbers[2])) yield return f;
                break;

            case ScriptVerb.Key:
                input.Hold(s.Words[0]);
                yield return true;
                input.Release(s.Words[0]);
                yield return true;
                break;

            case ScriptVerb.KeyDown: input.Hold(s.Words[0]); break;
            case ScriptVerb.KeyUp: input.Release(s.Words[0]); break;

            case ScriptVerb.Axis:
                input.SetAxis(s.Words[0], s.Numbers[0]);
                if (s.Numbers.Length < 2) break;
                for (int i = Frames(s.Numbers[1]); i > 0; i--) yield return true;
                input.SetAxis(s.Words[0], 0f);
                break;

            case ScriptVerb.Screenshot:
                if (!HasWindow)
                {
                    context.Log.Info($"Script {script.File}:{s.Line}: no window, screenshot \"{s.Words[0]}\" skipped");
                    break;
                }
                ScreenshotRequest = s.Words[0];
                yield return true;
                break;

            case ScriptVerb.Print:
                Output.WriteLine($"{script.File}:{s.Line}: frame {framesRun}: {s.Words[0]}");
                break;

            case ScriptVerb.Quit: break;

            default:
                if (Check(s) is string seenInstead) Finish(Fail(s, seenInstead));
                break;
        }
    }

    /// <summary>An expectation: null when it holds, else what was seen instead.</summary>
    private string? Check(ScriptStep s)
    {
        var scene = Scene!;
        string name = s.Words[0];
        switch (s.Verb)
        {
            case ScriptVerb.ExpectEvent:
                return observer.TakeEvent(name) ? null : $"events seen: {observer.LastEvents()}";
            case ScriptVerb.ExpectNoEvent:
                return observer.SawEvent(name) ? $"\"{name}\" was sent since the last event matched; events seen: {observer.LastEvents()}" : null;
            case ScriptVerb.ExpectLog:
                return observer.TakeLog(name) ? null : $"log lines seen: {observer.LastLogs()}";
            case ScriptVerb.ExpectSetting:
                return SettingHolds(name, s.Words[1], out string stored) ? null : $"\"{name}\" is {stored}";
            case ScriptVerb.ExpectVisible:
                return ScriptTargets.IsVisible(scene, Find(name)) ? null : Describe(name);
            case ScriptVerb.ExpectHidden:
                return ScriptTargets.IsVisible(scene, Find(name)) ? $"\"{name}\" is shown" : null;
            case ScriptVerb.ExpectText:
            case ScriptVerb.ExpectTextContains:
                var obj = Find(name);
                if (obj == null) return Describe(name);
                var text = ScriptTargets.Text(obj);
                if (text == null) return $"\"{name}\" has no text label";
                bool matches = s.Verb == ScriptVerb.ExpectText ? text == s.Words[1] : text.Contains(s.Words[1], StringComparison.Ordinal);
                return matches ? null : $"\"{name}\" reads \"{text}\"";
            case ScriptVerb.ExpectValue:
                if (Read(name, scene) is not float value) return $"there is no {name} in scene \"{scene.Name}\"";
                float tolerance = s.NumberOr(1, DefaultTolerance);
                return MathF.Abs(value - s.Numbers[0]) <= tolerance ? null
                    : $"{name} is {value.ToString("0.###", CultureInfo.InvariantCulture)}, not within {tolerance.ToString(CultureInfo.InvariantCulture)} of {s.Numbers[0].ToString(CultureInfo.InvariantCulture)}";
            default:
                throw new InvalidOperationException($"{s.Verb} is not an expectation");
        }
    }

    private bool SettingHolds(string key, string expected, out string stored)
    {
        var settings = context.Settings;
        string text = settings.GetString(key);
        int number = settings.GetInt(key);
        stored = !settings.HasKey(key) ? "not stored" : text.Length > 0 ? $"\"{text}\"" : number.ToString(CultureInfo.InvariantCulture);
        if (text == expected) return true;
        return int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out int want) && text.Length == 0 && number == want;
    }

    private SceneObject? Find(string name) => Scene == null ? null : ScriptTargets.Find(Scene, name);

    private string Describe(string name)
    {
        var scene = Scene!;
        var obj = Find(name);
        if (obj != null) return ScriptTargets.IsVisible(scene, obj) ? $"\"{name}\" is shown" : $"\"{name}\" is not shown";
        return scene.Find(name, includeInactive: true) != null
            ? $"\"{name}\" is inactive in scene \"{scene.Name}\""
            : $"nothing named \"{name}\" in scene \"{scene.Name}\"";
    }

    private IEnumerable<bool> Press(Vector2 at)
    {
        pointer = at;
        input.MovePointer(at);
        input.SetPointerHeld(true);
        yield return true;
        input.SetPointerHeld(false);
        yield return true;
    }

    private IEnumerable<bool> Drag(Vector2 delta, float seconds)
    {
        int frames = Math.Max(1, Frames(seconds));
        var start = pointer;
        input.SetPointerHeld(true);
        yield return true;
        var step = delta / frames;
        for (int i = 1; i <= frames; i++)
        {
            pointer = start + step * i;
            input.MovePointer(pointer);
            input.SetAxis("Mouse X", step.X * DragAxisPerPixel);
            input.SetAxis("Mouse Y", -step.Y * DragAxisPerPixel);
            yield return true;
        }
        input.SetAxis("Mouse X", 0f);
        input.SetAxis("Mouse Y", 0f);
        input.SetPointerHeld(false);
        yield return true;
    }
}
