namespace Torqwerk.Platform.Scripting;

/// <summary>How a script run ended. A failure names the file, the line and what was seen instead.</summary>
public sealed record ScriptResult(bool Passed, string Message, int Line)
{
    public int ExitCode => Passed ? 0 : 1;
}
