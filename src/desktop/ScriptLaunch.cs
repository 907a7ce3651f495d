using Torqwerk.Level;
using Torqwerk.Platform.Input;
using Torqwerk.Platform.Scripting;

namespace Torqwerk.Desktop;

/// <summary>What the window and the headless run share about --script: reading it first, and the exit it ends with.</summary>
public static class ScriptLaunch
{
    /// <summary>Reads the script named on the command line (null when none was); false when it cannot be read.</summary>
    public static bool TryLoad(LaunchOptions options, out Script? script)
    {
        script = null;
        if (options.Script == null) return true;
        try
        {
            script = Script.Load(options.Script);
            return true;
        }
        catch (ScriptSyntaxException e)
        {
            Console.Error.WriteLine($"torqwerk: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The runner for a session, attached before the first scene loads. With --autoplay the autoplayer holds the
    /// input and the script only watches, on an input of its own that nothing reads.
    /// </summary>
    public static ScriptRunner Attach(Script script, GameSession session, LaunchOptions options, ScriptedInput input, bool hasWindow) =>
        new(script, session.Context, input, session.StartupLog)
        {
            HasWindow = hasWindow,
            WatchOnly = options.Autoplay,
            Values = LevelReadouts.All,
        };

    /// <summary>Prints how the script ended and returns the program's exit code; a script cut short has not passed.</summary>
    public static int Report(ScriptResult? result, int frames, GameSession session)
    {
        if (result == null)
        {
            Console.Error.WriteLine(session.StoppedBy is string signal ? $"torqwerk: {signal} stopped the script before it ended"
                : frames < int.MaxValue ? $"torqwerk: the script had not ended after {frames} frames"
                : "torqwerk: the game was closed before the script ended");
            return Program.ExitScriptFailed;
        }
        if (result.Passed) Console.WriteLine(result.Message);
        else Console.Error.WriteLine(result.Message);
        return result.ExitCode;
    }
}
